using Platform.Core;

namespace Platform.Cameras;

/// <summary>Reaches a runtime's <see cref="CameraSystem"/> from the ground floor's <see cref="RuntimeBase"/>.</summary>
public static class CameraSystemAccess
{
    extension(RuntimeBase runtime)
    {
        /// <summary>The main camera and the live virtual camera.</summary>
        public CameraSystem Cameras => runtime.GetService<CameraSystem>();
    }
}
