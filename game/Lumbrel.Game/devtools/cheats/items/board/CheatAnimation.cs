/*
 * Runs a full-screen tool for viewing character animations on the map. BuildTemplate assembles the
 * window and fills its public control fields; Start then clears the map, fixes the camera on the
 * stage and fills both lists. Choosing a character relabels the animations, Play puts a fresh
 * character on the stage, and Update turns it while input is held. Exit shows the areas again and
 * destroys the window. The two private lists must keep the same order as the dropdown options,
 * because a dropdown's Value is used directly as an index into them.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Logging;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>
/// The animation picker: on an empty stage, a customer or unlockable character chosen in one list plays any
/// animation chosen in the other, turned to the typed angle; a finger or the right mouse button turns it.
/// </summary>
public sealed class CheatAnimation : Behaviour
{
    public const string ResourcePath = "Cheats/CheatAnimation";
    public const string PlayKey = "cheat.animation.play";
    public const string ExitKey = "cheat.animation.exit";
    public const float DefaultAngle = 135f;
    public const float TurnSpeed = 200f;
    public const string NotBoundPrefix = "(Not binded for ";
    private const int SortingOrder = 31000;
    private const float StageSize = 2.25f;
    private static readonly Vector3 StageCentre = new(-0.5f, 0f, 0.5f);

    [Inject] private CharacterInfoManager _characterInfoManager = null!;
    [Inject] private CharacterManager _characterManager = null!;
    [Inject] private CharacterAnimationManager _animationManager = null!;

    private IsometricCamera? _isometricCamera;
    private Character? _selectedTemplate;
    private readonly List<string> _characterNames = new();
    private readonly List<CharacterAnimationData> _animationList = new();
    private Character? _activeCharacter;

    public Dropdown CharacterDropdown = null!;
    public Dropdown AnimationDropdown = null!;
    public InputField RotationInput = null!;
    public Button PlayButton = null!;
    public Button ExitButton = null!;

    public IReadOnlyList<string> CharacterNames => _characterNames;

    /// <summary>
    /// The field can still hold a character that has since been destroyed, so readers go through
    /// this property, which gives null for a dead one.
    /// </summary>
    public Character? ActiveCharacter => _activeCharacter != null && IsAlive(_activeCharacter) ? _activeCharacter : null;

    /// <summary>Plays the chosen animation on a new copy of the chosen character at the stage's middle.</summary>
    public void Play()
    {
        // An empty list, a bad index or a character that cannot be made throws inside this block
        // and ends up in the log, leaving the window usable.
        try
        {
            // Earlier characters go first, so repeated presses of Play never pile up characters on
            // the stage.
            _characterManager.DestroyAllCharactersImmediate();
            var name = _characterNames[CharacterDropdown.Value];
            var character = _characterManager.CreateOrGetCharacter(name)
                ?? throw new InvalidOperationException("The character " + name + " cannot be made here.");
            // The AI is switched off before placing the character, so that its own behaviour does
            // not compete with the chosen animation.
            character.CharacterAI.Enabled = false;
            character.SetPosition(Vector3.Zero);
            character.Reset(false);
            // Stored before the animation is looked up, so the character can still be turned if a
            // later step throws.
            _activeCharacter = character;
            var chosen = _animationList[AnimationDropdown.Value];
            // Both sequence types are played as SequenceEnter and everything else as Loop: a
            // SequenceExit entry becomes SequenceEnter, for example.
            var sequence = chosen.StateType is CharacterAnimationStateType.SequenceEnter or CharacterAnimationStateType.SequenceExit;
            // The clips are rebuilt with their own Items collections, so playing under a different
            // state type leaves the shared entry in _animationList unchanged.
            var clips = chosen.Clips.Select(static clip => new CharacterAnimationClipData { ClipName = clip.ClipName, Mirror = clip.Mirror, Items = [.. clip.Items] }).ToArray();
            var played = new CharacterAnimationData(chosen.AnimationName, chosen.Priority, chosen.AnimationGroup,
                sequence ? CharacterAnimationStateType.SequenceEnter : CharacterAnimationStateType.Loop, clips);
            CharacterAnimationManager.LoadClipsOfData(played);
            // Parsing ignores the device's culture: "90.5" gives 90.5, while an empty box or
            // "12,5" fails to parse and gives 135.
            var angle = float.TryParse(RotationInput.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var typed) ? typed : DefaultAngle;
            character.SetRotation(new Vector3(0f, angle, 0f));
            character.PlayDebugAction(played);
        }
        catch (Exception error)
        {
            LogManager.sendLogErrorEvent(error.Message, LogPriority.NORMAL, nameof(CheatAnimation), nameof(Play));
        }
    }

    /// <summary>Gives the map back its areas and its camera control, and closes the window; the characters come back with the map.</summary>
    public void Exit()
    {
        try
        {
            _isometricCamera?.SetUserInteraction(true);
            // Start made these areas inactive, so the search has to include inactive objects or it
            // would miss them.
            foreach (var area in FindObjectsOfType<MapAreaComponent>(includeInactive: true))
                area.GameObject.SetActive(true);
            _characterManager.DestroyAllCharactersImmediate();
        }
        catch (Exception error)
        {
            LogManager.sendLogErrorEvent(error.Message, LogPriority.NORMAL, nameof(CheatAnimation), nameof(Exit));
        }
        // Stands outside the try block, so the window closes even when restoring the map fails.
        Destroy(GameObject);
    }

    /// <summary>Takes the template of the i-th character and offers every animation, marking those its group has none of.</summary>
    public void OnCharacterChanged(int index)
    {
        // Start calls this with 0 even when no character was found; the check then leaves the
        // plain animation labels in place.
        if (index < 0 || index >= _characterNames.Count)
            return;
        _selectedTemplate = _characterManager.GetPrefab(_characterNames[index])?.GetComponent<Character>();
        // A character without a prefab or a controller falls back to the All group for the Suits
        // test below.
        var group = _selectedTemplate?.GameObject.GetComponent<CharacterAnimationController>()?.AnimationGroup ?? CharacterAnimationGroup.All;
        // ClearOptions comes next, so the selection is remembered here to let the same animation
        // stay chosen when the character changes.
        var kept = AnimationDropdown.Value;
        AnimationDropdown.ClearOptions();
        AnimationDropdown.AddOptions(_animationList.Select(data =>
        {
            var option = data.AnimationName + " (" + data.StateType + ") " + string.Join(", ", data.Clips.Select(static clip => clip.ClipName));
            return data.Suits(group) ? option : NotBoundPrefix + _characterNames[index] + ") " + option;
        }));
        // The inner Max matters for an empty list: the upper bound would be -1, and Math.Clamp
        // throws when the maximum is below the minimum. The value is set without raising the
        // dropdown's change event.
        AnimationDropdown.SetValueWithoutNotify(Math.Clamp(kept, 0, Math.Max(0, _animationList.Count - 1)));
        AnimationDropdown.RefreshShownValue();
    }

    protected override void Start()
    {
        _characterManager.DestroyAllCharactersImmediate();
        _isometricCamera = FindObjectOfType<IsometricCamera>();
        if (_isometricCamera != null)
        {
            _isometricCamera.DisableAllLimits();
            // Only X and Y move to the stage; the camera keeps its own Z.
            _isometricCamera.Transform.Position = MapGeometry.ToWorld(StageCentre) with { Z = _isometricCamera.Transform.Position.Z };
            // Twice 2.25 gives a height of 4.5.
            _isometricCamera.Height = 2f * StageSize;
            _isometricCamera.SetUserInteraction(false);
        }
        foreach (var area in FindObjectsOfType<MapAreaComponent>(includeInactive: true))
            area.GameObject.SetActive(false);
        CharacterDropdown.ClearOptions();
        AnimationDropdown.ClearOptions();
        CharacterDropdown.OnValueChanged.AddListener(OnCharacterChanged);
        PlayButton.OnClick.AddListener(Play);
        ExitButton.OnClick.AddListener(Exit);
        _characterNames.Clear();
        // The unfiltered TemplateName is kept here, while the options built below add the
        // animation group to it; Play and OnCharacterChanged need the bare name for their lookups.
        _characterNames.AddRange(_characterInfoManager.GetCharacters().Where(static info => info.IsCustomer || info.IsUnlockable).Select(static info => info.TemplateName));
        CharacterDropdown.AddOptions(_characterNames.Select(name =>
            name + " (" + (_characterManager.GetPrefab(name)?.GetComponent<CharacterAnimationController>()?.AnimationGroup ?? CharacterAnimationGroup.None) + ")"));
        CharacterDropdown.RefreshShownValue();
        _animationList.Clear();
        _animationList.AddRange(_animationManager.Collection.CharacterAnimationData);
        AnimationDropdown.AddOptions(_animationList.Select(static data => data.AnimationName + " (" + data.StateType + ")"));
        // Applies the first character by hand, so the animation labels carry their clip names and
        // group marks before the user picks anything.
        OnCharacterChanged(0);
    }

    protected override void Update()
    {
        // Nothing turns until Play has made a character, and a touch or pointer on the window's
        // controls does not turn it either.
        if (ActiveCharacter is not { } character || IsAnyTouchOverUi())
            return;
        float speed;
        // One finger that is still down turns at +200 degrees a second; the right mouse button or
        // two fingers turn at -200. In a frame of 0.02 seconds that is 4 degrees.
        if (Input.TouchCount == 1 && Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            speed = TurnSpeed;
        else if (Input.GetMouseButton(1) || Input.TouchCount == 2)
            speed = -TurnSpeed;
        else
            return;
        character.SetRotation(new Vector3(0f, character.Heading + speed * Time.DeltaTime, 0f));
        // Writes the heading back in the same culture that Play parses, so the next Play starts at
        // the angle reached by turning.
        RotationInput.Text = character.Heading.ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static bool IsAnyTouchOverUi()
    {
        var events = EventSystem.Current;
        if (events == null)
            return false;
        // Each finger is tested by its own id; the call without an id after the loop covers the
        // mouse pointer.
        for (var i = 0; i < Input.TouchCount; i++)
        {
            if (events.IsPointerOverUI(Input.GetTouch(i).FingerId))
                return true;
        }
        return events.IsPointerOverUI();
    }

    /// <summary>The window: a strip along the bottom with the two lists, the angle, Play and Exit.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(CheatAnimation));
        root.EnsureRectTransform().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;
        // Start uses the control fields without null checks, so all five must be assigned in this
        // method.
        var window = root.AddComponent<CheatAnimation>();
        var panel = UiBuilder.Panel(root.Transform, "Window", new Color(0.15f, 0.15f, 0.2f, 0.96f));
        panel.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-40f, 330f));
        window.CharacterDropdown = ListBox(panel.Transform, "CharacterDropdown", 0);
        window.AnimationDropdown = ListBox(panel.Transform, "AnimationDropdown", 1);
        var field = UiBuilder.Panel(panel.Transform, "RotationInput", Color.White, rounded: true);
        // The third row, at -20 - 2 * 76 = -172, is shared with the two buttons: the field takes
        // the width from 0 to 0.3, Play up to 0.65 and Exit the rest.
        field.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0.3f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f - 2 * 76f), new Vector2(-30f, 64f));
        var input = field.GameObject.AddComponent<InputField>();
        input.TargetGraphic = field;
        input.ContentType = InputContentType.DecimalNumber;
        input.TextComponent = UiBuilder.Label(field.Transform, "Text", string.Empty, 26, UiPalette.TitleBrown);
        // Shows 135, the angle Play uses while the box is empty.
        input.Placeholder = UiBuilder.Label(field.Transform, "Placeholder", DefaultAngle.ToString(CultureInfo.InvariantCulture), 26, new Color(0.5f, 0.5f, 0.5f, 1f));
        window.RotationInput = input;
        window.PlayButton = Captioned(panel.Transform, "PlayButton", PlayKey, UiPalette.ConfirmGreen, 0.3f, 0.65f);
        window.ExitButton = Captioned(panel.Transform, "ExitButton", ExitKey, Color.FromBytes(200, 90, 80), 0.65f, 1f);
        return root;
    }

    private static Dropdown ListBox(Transform parent, string name, int row)
    {
        var box = UiBuilder.Panel(parent, name, Color.FromBytes(70, 130, 200), rounded: true);
        // Row 0 lies at -20 and row 1 at -96; the step of 76 is the height of 64 plus a gap of 12.
        box.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -20f - row * 76f), new Vector2(-30f, 64f));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = UiBuilder.Label(box.Transform, "Label", string.Empty, 24, Color.White);
        return dropdown;
    }

    private static Button Captioned(Transform parent, string name, string key, Color color, float from, float to)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, color, 28);
        button.RectTransform!.Place(new Vector2(from, 1f), new Vector2(to, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f - 2 * 76f), new Vector2(-30f, 64f));
        // The button is made with an empty caption because its text comes from the localization
        // key.
        UiSettingsTemplates.Localize(button.Caption()!, key);
        return button;
    }
}
