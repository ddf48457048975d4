using Engine;

namespace Utilities;

/// <summary>A component that raises <see cref="onAction"/>, whose listeners scene data sets.</summary>
public abstract class IActionEvent : Behaviour
{
    public ActionEvent? onAction = new();
}
