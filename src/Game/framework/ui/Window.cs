using Game.Framework.Data;

namespace Game.Framework.UI;

/// <summary>A UI node opened with parameters; <see cref="Initialize"/> runs before it is shown.</summary>
public class Window : UINode
{
    public GenericDataContainer m_parameters = new();
    public WindowOpenModes m_openMode;

    /// <summary>Stores the opening data. Overrides call the base first and return false when a parameter is missing.</summary>
    public virtual bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        m_parameters = parameters ?? new GenericDataContainer();
        m_openMode = openMode;
        return true;
    }
}
