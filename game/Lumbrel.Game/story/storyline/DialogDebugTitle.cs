using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
namespace Lumbrel.Story.Storyline;

/// <summary>A developer title over the dialog window showing the dialog id, switched by the dialog cheat for staff.</summary>
public class DialogDebugTitle : Behaviour
{
    /// <summary>The cheat gate that lets the switch show or hide the title.</summary>
    public const string DebugInfoGate = "DialogDebugInfo";

    /// <summary>Switched by the dialog cheat.</summary>
    public static bool Active;

    public Text? Text;

    public void SetText(string value)
    {
        if (Text != null)
            Text.Value = value;
        Follow();
    }

    protected override void Start() => Follow();

    // With the gate closed the title keeps whatever state it has.
    private void Follow()
    {
        if (ProjectContext.Instance?.Container.TryResolve<ICheatAccess>()?.IsCheatAllowed(DebugInfoGate) == true)
            GameObject.SetActive(Active);
    }
}
