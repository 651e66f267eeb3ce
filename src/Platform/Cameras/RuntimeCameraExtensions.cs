using Platform.Core;

namespace Platform.Cameras;

public static class RuntimeCameraExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's cameras (main camera, live virtual camera), created on first use.</summary>
        public CameraSystem Cameras => runtime.GetSystem<CameraSystem>() ?? Create(runtime);
    }

    private static CameraSystem Create(Runtime runtime)
    {
        var system = new CameraSystem();
        runtime.AddSystem(system);
        return system;
    }
}
