using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Map;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Walks a character to a map point with the camera following it; completes on arrival, however the walk ends.
/// Skipped, the character and the camera jump to the point.
/// </summary>
public class CharacterWalkToWithCamera : CharacterCommand
{
    private const float PromoCameraSpeed = 3f;

    [Inject] private ILocatorProvider _locatorLoader = null!;
    [Inject] private IsometricCameraController? _isometricCameraController = null;
    private LocatorData _target = new();

    private bool skipped;

    protected override void ReadParameters() => _target = ReadLocator(_locatorLoader);

    public override void Execute()
    {
        if (CharacterOrLogged() is not { } character)
        {
            Complete();
            return;
        }
        StandIfSitting(character);
        _isometricCameraController?.StartFallowMode(character.Transform);
        character.MoveTo(_target.Position, (_, _) =>
        {
            // A skipped walk ends with the camera's jump instead.
            if (skipped)
                return;
            _isometricCameraController?.StoptFallowMode();
            Complete();
        });
    }

    public override void ExecuteInstant()
    {
        if (CharacterOrLogged() is { } character)
        {
            character.Reset(true);
            character.SetPosition(_target.Position);
        }
        if (_isometricCameraController == null)
        {
            Complete();
            return;
        }
        _isometricCameraController.MoveTo(MapGeometry.ToWorld(_target.Position), 0f).OnComplete(Complete);
    }

    public override void Skip()
    {
        skipped = true;
        _isometricCameraController?.StoptFallowMode();
        ExecuteInstant();
    }

    public override void ExecutePromo() => Execute();

    /// <summary>Only the camera goes to the point, at a steady speed.</summary>
    public override void ExecuteMapPromo()
    {
        if (_isometricCameraController == null)
        {
            Complete();
            return;
        }
        var target = MapGeometry.ToWorld(_target.Position);
        var from = _isometricCameraController.Camera?.Transform.Position ?? _isometricCameraController.Transform.Position;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(target.X, target.Y));
        _isometricCameraController.MoveTo(target, distance / PromoCameraSpeed).OnComplete(Complete);
    }
}
