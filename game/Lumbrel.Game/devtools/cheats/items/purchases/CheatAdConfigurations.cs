/*
 * Applies five display and gameplay switches to the running match-3 level and stores each as a 0
 * or 1 preference. Prepare presets the boxes from those preferences, and ApplyCheat passes each
 * box to a setter that stores it and then tells the manager concerned. The background switch does
 * more: it makes a plain copy once per level, then swaps visibility between that copy and the
 * level's own backgrounds. Nothing is stored or changed outside the match-3 scene.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Views;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>
/// Switches the match-3 board into a plain look for recording advertisements: a plain colour background, no borders,
/// no side falls, no power-up creation, no hints. The switches are remembered to preset the boxes next time.
/// </summary>
public sealed class CheatAdConfigurations : BaseCheat
{
    public const string SimpleColorBGPrefs = "LUMBREL_CheatAdConfigs_SimpleColorBG";
    public const string InvisibleBoardPrefs = "LUMBREL_CheatAdConfigs_InvisibleBoard";
    public const string DisableSideGravityPrefs = "LUMBREL_CheatAdConfigs_DisableSideGravity";
    public const string DisablePowerUpCreationPrefs = "LUMBREL_CheatAdConfigs_DisablePowerUpCreation";
    public const string DisableHintsPrefs = "LUMBREL_CheatAdConfigs_DisableHints";

    public const string SimpleColorKey = "Simple Color BG";
    public const string HexKey = "Hex: ";
    public const string InvisibleBoardKey = "Invisible Board";
    public const string DisableSideGravityKey = "Disable Side Gravity";
    public const string DisablePowerUpCreationKey = "Disable Power Up Creation";
    public const string DisableHintsKey = "Disable Hints";
    public const string PlainBackgroundName = "CheatBG";

    /// <summary>
    /// Lives in this object and not in the preferences, so a typed colour is offered again only
    /// while the same cheat object exists.
    /// </summary>
    private string colorHex = "#00FF00";
    /// <summary>
    /// May still point at a renderer destroyed with its level; read it through PlainBackground,
    /// which turns a dead one into null so that a new copy gets made.
    /// </summary>
    private SpriteRenderer? cheatBG;

    /// <summary>The plain-colour background made in the current level, if any.</summary>
    public SpriteRenderer? PlainBackground => cheatBG != null && EngineObject.IsAlive(cheatBG) ? cheatBG : null;

    public override void Prepare()
    {
        this.SetCheatInfo("Ad Configurations");
        this.SetBoolArgument(SimpleColorKey, IsOn(SimpleColorBGPrefs));
        this.SetStringArgument(HexKey, colorHex);
        this.SetBoolArgument(InvisibleBoardKey, IsOn(InvisibleBoardPrefs));
        this.SetBoolArgument(DisableSideGravityKey, IsOn(DisableSideGravityPrefs));
        this.SetBoolArgument(DisablePowerUpCreationKey, IsOn(DisablePowerUpCreationPrefs));
        this.SetBoolArgument(DisableHintsKey, IsOn(DisableHintsPrefs));
    }

    public override void ApplyCheat()
    {
        // Leaves before any setter runs, so ticking boxes in another scene does not alter the
        // stored switches either.
        if (Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name != SceneNames.Match3Scene)
            return;
        SetPlainBackground(this.GetBoolArgument(SimpleColorKey) == true);
        SetInvisibleBoard(this.GetBoolArgument(InvisibleBoardKey) == true);
        SetSideGravityDisabled(this.GetBoolArgument(DisableSideGravityKey) == true);
        SetPowerUpCreationDisabled(this.GetBoolArgument(DisablePowerUpCreationKey) == true);
        SetHintsDisabled(this.GetBoolArgument(DisableHintsKey) == true);
    }

    /// <summary>
    /// A preference that was never written reads as 0 and so counts as off; any value other than 1
    /// does too.
    /// </summary>
    private static bool IsOn(string preference) => Preferences.GetInt(preference, 0) == 1;

    private static void Store(string preference, bool on) => Preferences.SetInt(preference, on ? 1 : 0);

    /// <summary>
    /// The boxes say what to take away while the managers are told what to allow, hence the
    /// negation here and in the next two setters. If the manager has no instance, the preference is
    /// still stored.
    /// </summary>
    private static void SetInvisibleBoard(bool on)
    {
        Store(InvisibleBoardPrefs, on);
        BoardManager.Instance?.boardBordersController?.ToggleBorders(!on);
    }

    private static void SetSideGravityDisabled(bool on)
    {
        Store(DisableSideGravityPrefs, on);
        GravityManager.Instance?.ToggleSideGravity(!on);
    }

    private static void SetPowerUpCreationDisabled(bool on)
    {
        Store(DisablePowerUpCreationPrefs, on);
        MatchManager.Instance?.ToggleCanCreatePowerUp(!on);
    }

    private static void SetHintsDisabled(bool on)
    {
        Store(DisableHintsPrefs, on);
        if (on)
            HintManager.Instance?.DisableHints();
        else
            HintManager.Instance?.EnableHints();
    }

    private void SetPlainBackground(bool on)
    {
        colorHex = this.GetStringArgument(HexKey) ?? string.Empty;
        // Read on every run, even when switching off; unreadable text becomes green instead of
        // failing.
        var color = ReadHtmlColor(colorHex);
        Store(SimpleColorBGPrefs, on);
        var board = BoardManager.Instance;
        // Inactive objects must be included, because switching on deactivates the backgrounds and
        // switching off has to find them again.
        foreach (var background in EngineObject.FindObjectsOfType<Match3BackgroundComponent>(includeInactive: true))
        {
            // Backgrounds beneath a board animation are left out entirely: neither copied, hidden
            // nor shown.
            if (background.GetComponentInParent<BoardAnimationComponent>() != null)
                continue;
            var masked = background.GetComponentInParent<BoardAreaMaskController>() != null;
            // The first unmasked background serves as the model. Once the copy is alive, later
            // backgrounds and later runs reuse it. It is made even when switching off, but stays
            // hidden then.
            if (PlainBackground == null && !masked)
                cheatBG = MakePlainCopy(background);
            if (on)
            {
                // There may be no copy yet if the backgrounds met so far were all masked; the real
                // background is hidden regardless.
                if (PlainBackground is { } plain)
                {
                    plain.Color = color;
                    plain.GameObject.SetActive(true);
                }
                background.GameObject.SetActive(false);
            }
            else
            {
                PlainBackground?.GameObject.SetActive(false);
                // A masked background comes back only on a multiple board; with a single board, or
                // no board manager, it keeps its current state. Unmasked ones are always shown
                // again.
                if (!masked || board?.IsMultipleBoard() == true)
                    background.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>A copy of the background's picture under the same parent, drawn as one plain colour and fitted like it.</summary>
    private static SpriteRenderer MakePlainCopy(Match3BackgroundComponent background)
    {
        var copy = new GameObject(PlainBackgroundName);
        // Keeping local values rather than the world position lets the local position set next
        // match the background's own under the same parent.
        copy.Transform.SetParent(background.Transform.Parent, worldPositionStays: false);
        copy.Transform.LocalPosition = background.Transform.LocalPosition;
        var renderer = copy.AddComponent<SpriteRenderer>();
        // A white sprite takes on the renderer's tint unchanged, so setting Color later gives the
        // exact flat colour.
        renderer.Sprite = BoardSprites.White();
        if (background.GetComponent<SpriteRenderer>() is { } picture)
        {
            // Takes the picture's sorting values so the copy is drawn at the same depth, behind
            // whatever the original was behind.
            renderer.SortingLayerName = picture.SortingLayerName;
            renderer.SortingOrder = picture.SortingOrder;
        }
        var fitter = copy.AddComponent<BackgroundFitter>();
        // The fitter needs its renderer and camera set before it is asked to fit; the camera stays
        // null if the original has no fitter.
        fitter.background = renderer;
        fitter.cam = background.GetComponent<BackgroundFitter>()?.cam;
        fitter.FitBackgroundImage();
        // Starts hidden; SetPlainBackground activates it once the colour is set.
        copy.SetActive(false);
        return renderer;
    }

    /// <summary>The colour of an HTML colour text such as "#00FF00"; green when the text is no colour.</summary>
    public static Color ReadHtmlColor(string text)
    {
        try
        {
            // Accepts names such as "red" as well as hex: "#00FF00" gives 0, 255, 0 with alpha
            // 255. Blank text yields an empty colour without throwing, hence the separate check,
            // and both kinds of failure end at the green below.
            var parsed = System.Drawing.ColorTranslator.FromHtml(text.Trim());
            if (!parsed.IsEmpty)
                return Color.FromBytes(parsed.R, parsed.G, parsed.B, parsed.A);
        }
        catch (Exception error) when (error is ArgumentException or FormatException)
        {
        }
        return Color.FromBytes(0, 255, 0);
    }
}
