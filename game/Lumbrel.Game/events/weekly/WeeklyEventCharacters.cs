/*
 * Supplies dialog characters for the weekly event hosts from one table of character, pose and
 * portrait expression. Register gives the resource system one factory per character, so it has to
 * run before such a character is asked for by its path. The factory calls Build, which stacks one
 * image per pose under a stretched root and lists them by name in the DialogCharacter.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Events.Weekly;

/// <summary>The hosts of the weekly events as dialog characters, in the poses their finish popups show.</summary>
public static class WeeklyEventCharacters
{
    // Each pose of a finish popup, drawn with the portrait expression closest to it.
    private static readonly (string Character, string Pose, string Expression)[] Poses =
    [
        ("Dalmo", "Whining", "Sad"), ("Dalmo", "ArmsCrossed", "Happy"),
        ("Torvik", "Confused", "Surprised"), ("Torvik", "Default", "Talk"),
        ("Leska", "Delighted", "Cheer"), ("Leska", "Glasses", "Happy"),
    ];

    public static void Register()
    {
        // Distinct is needed because a character has a row for each pose: Dalmo's two rows give
        // one template that holds both.
        foreach (var character in Poses.Select(static p => p.Character).Distinct())
            Resources.RegisterTemplate(DialogImage.CharacterFolder + character, () => Build(character));
    }

    private static GameObject Build(string character)
    {
        var root = new GameObject("Dialog" + character);
        root.EnsureRectTransform().Stretch();
        var dialogCharacter = root.AddComponent<DialogCharacter>();
        dialogCharacter.CharacterTemplateName = character;
        var poses = new List<PoseInfo>();
        foreach (var (_, pose, expression) in Poses.Where(p => p.Character == character))
        {
            var image = UiBuilder.Add<Image>(root.Transform, pose);
            image.Sprite = DialogPortraitArt.Draw(character, expression);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // Poses overlap under the same root, so each starts hidden.
            image.GameObject.SetActive(false);
            poses.Add(new PoseInfo { Name = pose, Pose = image.GameObject, Images = [image] });
        }
        dialogCharacter.PoseInfos = poses.ToArray();
        return root;
    }
}
