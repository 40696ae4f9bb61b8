namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>One control of the cheat view, drawn from its argument record.</summary>
public interface IArgumentView
{
    void RefreshView();
}
