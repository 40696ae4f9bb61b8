/*
 * Builds and reads the input fields for a clan's name, description, level requirement, join mode
 * and emblem, for any screen that lets a player edit them. Build lays the controls out under a
 * given parent and hands them back as one record; it adds no listeners and no dropdown options,
 * which are left to the caller. On submitting, CleanInputs tidies the texts and tells whether a
 * name is left, and Requirements turns the chosen level option into the filter dictionary.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>The fields the founding tab and the edit popup share, laid out the same in both.</summary>
public sealed record ClanForm(InputField Name, InputField Description, Dropdown MinLevel, Toggle ByRequest, Button EditEmblem, ClanEmblem Emblem, Text Hint)
{
    /// <summary>
    /// Positions are measured from the parent's top left corner, so y values are negative and grow
    /// downwards in size. The parent needs room for the last row, which sits 430 below its top.
    /// </summary>
    public static void Build(Transform parent, out ClanForm form)
    {
        var top = new Vector2(0f, 1f);
        var emblem = ClanEmblem.Build(parent, "ClanEmblem", top, new Vector2(110f, -100f), 150f);
        var edit = ClanScreenParts.Button(parent, "EditEmblemButton", "ui.popup.clan.form.emblem", ClanScreenParts.ActionBlue, top, new Vector2(110f, -215f), new Vector2(170f, 56f), 22);
        Caption(parent, "NameLabel", "ui.popup.clan.form.name", new Vector2(400f, -40f));
        var name = ClanScreenParts.Field(parent, "NameInputField", "ui.popup.clan.form.name.placeholder", ClanTextRules.NameLimit, top, new Vector2(400f, -90f), new Vector2(400f, 64f));
        Caption(parent, "DescriptionLabel", "ui.popup.clan.form.description", new Vector2(400f, -150f));
        var description = ClanScreenParts.Field(parent, "DescriptionInputField", "ui.popup.clan.form.description.placeholder", ClanTextRules.DescriptionLimit,
            top, new Vector2(400f, -235f), new Vector2(400f, 130f), multiLine: true);
        Caption(parent, "MinLevelLabel", "ui.popup.clan.form.minlevel", new Vector2(200f, -340f), TextAnchor.MiddleLeft);
        var box = UiBuilder.Panel(parent, "MinLevelDropdown", Color.White, rounded: true);
        box.RectTransform!.PlaceAt(top, new Vector2(480f, -340f), new Vector2(220f, 64f));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        // The dropdown writes the chosen option's text here. Requirements reads that same option
        // text back, so the texts of the options carry meaning and are not just for show.
        dropdown.CaptionText = ClanScreenParts.Plain(box.Transform, "Caption", 30, ClanScreenParts.Ink, bold: true);
        var arrow = ClanScreenParts.Plain(box.Transform, "Arrow", 26, ClanScreenParts.ClanTeal, bold: true);
        arrow.Value = "▼";
        arrow.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(40f, 40f));
        Caption(parent, "InvitationLabel", "ui.popup.clan.form.byrequest", new Vector2(200f, -430f), TextAnchor.MiddleLeft);
        var switchBack = UiBuilder.Panel(parent, "InvitationOnlyToggle", ClanScreenParts.TabOff, rounded: true);
        switchBack.RectTransform!.PlaceAt(top, new Vector2(480f, -430f), new Vector2(120f, 60f));
        var on = UiBuilder.Panel(switchBack.Transform, "On", UiPalette.ConfirmGreen, rounded: true);
        // The On panel lies over the switch, so it lets taps through to the panel behind it, which
        // is the toggle's target.
        on.RaycastTarget = false;
        var knob = UiBuilder.Panel(on.Transform, "Knob", Color.White);
        knob.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
        knob.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(48f, 48f));
        var toggle = switchBack.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = switchBack;
        toggle.Graphic = on;
        // A new form starts with joining open to all; an edit screen has to set the toggle from
        // its clan afterwards.
        toggle.IsOn = false;
        var hint = ClanScreenParts.Hint(parent, "CannotCreateTweenText", "ui.popup.clan.form.noname");
        form = new ClanForm(name, description, dropdown, toggle, edit, emblem, hint);
    }

    /// <summary>Writes the cleaned texts back into the fields; a form is valid with a name left.</summary>
    public static bool CleanInputs(InputField? name, InputField? description)
    {
        // The limits given to the fields in Build only bound the length while typing; the cleaning
        // rules are applied here, so call this before reading the texts.
        var cleaned = ClanTextRules.CleanName(name?.Text);
        // Set without notifying, so that writing the cleaned text does not run the field's change
        // listeners as if the player had typed.
        name?.SetTextWithoutNotify(cleaned);
        description?.SetTextWithoutNotify(ClanTextRules.CleanDescription(description.Text));
        // Only the name decides. A name that cleaning reduces to nothing gives false and leaves
        // its field blank, while an empty description is accepted.
        return cleaned.Length > 0;
    }

    /// <summary>The level requirement of the chosen option.</summary>
    public static Dictionary<string, int> Requirements(Dropdown? minLevel, int clanMinLevel) =>
        ClanLevelChoices.Requirements(minLevel?.Options.ElementAtOrDefault(minLevel.Value)?.Text, clanMinLevel);

    private static void Caption(Transform parent, string name, string key, Vector2 position, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = ClanScreenParts.Text(parent, name, key, 26, ClanScreenParts.SoftInk, bold: true, alignment);
        // Centred captions are 400 wide at x 400, the same as the name and description fields
        // below them, so they line up. Left-aligned ones stand beside their control instead and
        // are kept to 320 so as not to run into it.
        text.RectTransform!.PlaceAt(new Vector2(0f, 1f), position, new Vector2(alignment == TextAnchor.MiddleLeft ? 320f : 400f, 40f));
    }
}
