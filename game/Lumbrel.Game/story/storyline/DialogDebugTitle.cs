using Lumbrel.Engine.UI;
namespace Lumbrel.Story.Storyline;

/// <summary>A developer title over the dialog window showing the dialog id, when switched on.</summary>
public class DialogDebugTitle : Behaviour
{
    /// <summary>Switched by the developer dialog option.</summary>
    public static bool Active;

    public Text? Text;

    public void SetText(string value)
    {
        if (Text != null)
            Text.Value = value;
        GameObject.SetActive(Active);
    }
}
