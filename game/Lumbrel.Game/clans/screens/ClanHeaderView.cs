/*
 * Keeps the controls of a clan header in public fields of a component, from which the Header
 * property puts the record together again. Build makes the header and stores its parts; a copy of
 * the object then has references to its own parts, which a plain record could not give.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Clans.Screens;

/// <summary>Holds a clan header's parts on its object, so a copied screen finds its own header.</summary>
public sealed class ClanHeaderView : Behaviour
{
    public ClanEmblem? Emblem;
    public Text? NameText;
    public Text? Description;
    public LocalizedLabelUI? MinLevel;
    public LocalizedLabelUI? League;
    public GameObject? Public;
    public GameObject? Private;

    /// <summary>
    /// Makes a new record on each read, or gives null when any one part is missing, so callers have
    /// to check before calling Show.
    /// </summary>
    public ClanHeader? Header => Emblem == null || NameText == null || Description == null || MinLevel == null || League == null || Public == null || Private == null
        ? null
        : new ClanHeader(Emblem, NameText, Description, MinLevel, League, Public, Private);

    public static ClanHeaderView Build(Transform parent, float height)
    {
        var header = ClanHeader.Build(parent, height);
        // ClanHeader.Build puts the emblem directly under the header's panel, so the emblem's
        // parent is that panel. Nesting the emblem deeper would put this component on the wrong
        // object.
        var view = header.Emblem.Transform.Parent!.GameObject.AddComponent<ClanHeaderView>();
        (view.Emblem, view.NameText, view.Description, view.MinLevel, view.League, view.Public, view.Private) =
            (header.Emblem, header.Name, header.Description, header.MinLevel, header.League, header.Public, header.Private);
        return view;
    }
}
