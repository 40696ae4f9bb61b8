using System.Numerics;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.Devtools;

/// <summary>
/// Taps a running scenario at random, from a seed: presses at random points of the screen and on the buttons the last
/// frame drew, second taps and the back key. Every exception or error line logged meanwhile is a finding, named with
/// the sight, the frame and the seed; the scenario runner's own line for steps the taps led astray is none.
/// </summary>
public sealed class TapStorm : EngineSystem
{
    /// <summary>The frame length a storm runs at: a busy phone's ten frames a second.</summary>
    public const float FrameSeconds = 0.1f;

    // Out of a hundred frames without a press held: how many start a tap, how many of those go to a drawn button, and
    // how many press the back key.
    private const int TapChance = 35;
    private const int ButtonChance = 50;
    private const int BackKeyChance = 4;

    private readonly List<Button> drawnButtons = new();
    private readonly HashSet<Button> seenButtons = new();
    private SubtractiveRandom random = null!;
    private InputSimulator input = null!;
    private bool pressed;
    private bool backKeyHeld;
    private bool started;
    private Action<Uri>? linkOpener;

    /// <summary>Input is staged before the input system publishes the frame's.</summary>
    public override FramePhase Phase => FramePhase.PreUpdate;

    public override int Order => -2000;

    public string Sight { get; private set; } = string.Empty;

    public int Seed { get; private set; }

    /// <summary>The taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>The findings: each an exception or error line with the frame it came in.</summary>
    public List<string> Findings { get; } = new();

    /// <summary>Starts a storm on the loop, from its first frame; <see cref="Stop"/> ends its listening to the log.</summary>
    public static TapStorm Start(EngineLoop loop, string sight, int seed)
    {
        var storm = loop.GetSystem<TapStorm>();
        storm.Sight = sight;
        storm.Seed = seed;
        storm.random = new SubtractiveRandom(seed);
        storm.input = new InputSimulator(loop);
        loop.GetSystem<RenderSystem>().DrawList.RecordsOwners = true;
        // A storm's taps open no browser or mail program: the link is only logged.
        storm.linkOpener = ExternalLinks.Opener;
        ExternalLinks.Opener = static uri => EngineLog.Info("Tap storm: would open " + uri);
        EngineLog.MessageReceived += storm.Heard;
        return storm;
    }

    /// <summary>Stops listening to the log and gives links their opener back; the findings stay.</summary>
    public void Stop()
    {
        EngineLog.MessageReceived -= Heard;
        if (linkOpener != null)
            ExternalLinks.Opener = linkOpener;
        linkOpener = null;
    }

    public override void Tick()
    {
        if (!started)
        {
            started = true;
            // The run ends at its frame bound or its scenario's end, not on a tap that answers the quit question.
            QuitHelper.QuitAction = QuitHelper.QuitActionType.NoAction;
        }
        if (backKeyHeld)
        {
            input.KeyUp(Key.Escape);
            backKeyHeld = false;
        }
        if (pressed)
        {
            input.PointerUp();
            pressed = false;
            return;
        }
        if (Next(100) < BackKeyChance)
        {
            input.KeyDown(Key.Escape);
            backKeyHeld = true;
        }
        if (Next(100) >= TapChance)
            return;
        input.PointerDown(Next(100) < ButtonChance && PickDrawnButton() is { } button ? button : RandomPoint());
        pressed = true;
        Taps++;
    }

    /// <summary>The storm's closing line: its taps and findings, with what repeats it.</summary>
    public string Summary() =>
        $"Tap storm over '{Sight}' with seed {Seed}: {Taps} taps, {Findings.Count} findings"
        + (Findings.Count > 0 ? $"; the first: {Findings[0]} (run it alone: --headless --tap-storm {Seed} --scenario {Sight} --scenario-stop)" : ".");

    // A whole number from 0 up to below the bound.
    private int Next(int bound) => Math.Min(bound - 1, (int)(random.NextSingle() * bound));

    private Vector2 RandomPoint() =>
        new(Next(Loop.Options.ScreenWidth), Next(Loop.Options.ScreenHeight));

    // The centre of a button drawn in the last frame, one of them at random.
    private Vector2? PickDrawnButton()
    {
        var list = Loop.GetSystem<RenderSystem>().DrawList;
        drawnButtons.Clear();
        seenButtons.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (list.OwnerAt(i) is Component { IsDestroyed: false } owner && owner.GetComponentInParent<Button>() is { IsDestroyed: false } button
                && button.RectTransform != null && seenButtons.Add(button))
                drawnButtons.Add(button);
        }
        if (drawnButtons.Count == 0)
            return null;
        var picked = drawnButtons[Next(drawnButtons.Count)];
        drawnButtons.Clear();
        seenButtons.Clear();
        return picked.RectTransform!.WorldRect.Center;
    }

    private void Heard(string message, string stackTrace, LogType type)
    {
        if (type is not (LogType.Exception or LogType.Error) || IsRunnersOwnLine(message))
            return;
        var frame = Loop.Time.FrameCount;
        Findings.Add($"frame {frame}: [{type}] {EngineLog.PlainText(message)}");
        // Said at once, so a run cut short still names the sight, the frame and the seed.
        EngineLog.Info($"Tap storm: a finding in '{Sight}' at frame {frame} (seed {Seed}).");
    }

    // Taps lead a scenario's steps astray by design: its runner's lines for that are no finding.
    private static bool IsRunnersOwnLine(string message) =>
        message.StartsWith("Scenario '", StringComparison.Ordinal)
        && (message.Contains("' stopped at step ", StringComparison.Ordinal) || message.Contains("' did not finish", StringComparison.Ordinal));
}
