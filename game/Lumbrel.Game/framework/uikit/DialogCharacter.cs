using Lumbrel.Engine.UI;

namespace Lumbrel.Framework.UiKit;

/// <summary>A character's dialog template: its poses, one shown at a time, tinted as the portrait asks.</summary>
public class DialogCharacter : Behaviour
{
    public string CharacterTemplateName = string.Empty;
    public PoseInfo[] PoseInfos = [];

    private PoseInfo? activePose;
    private Color? color;

    public PoseInfo? ActivePose => activePose;

    // A copy of the template keeps the template's pose records, which name the template's objects: the poses are
    // found again among this object's own children, by name.
    protected override void Awake()
    {
        var own = new List<PoseInfo>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            own.Add(new PoseInfo { Name = child.Name, Pose = child, Images = child.GetComponentsInChildren<Image>(includeInactive: true).ToArray() });
        }
        PoseInfos = own.ToArray();
    }

    public void SetParent(Transform parent, bool facingRight, float scale)
    {
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalEulerAngles = new Vector3(0f, facingRight ? 180f : 0f, 0f);
        Transform.LocalPosition = Vector3.Zero;
        if (GameObject.GetComponent<RectTransform>() is { } rect)
            rect.Stretch();
    }

    public void SetPose(string poseName)
    {
        foreach (var pose in PoseInfos)
        {
            var on = pose.Name == poseName;
            pose.Pose?.SetActive(on);
            if (on)
                activePose = pose;
        }
        RefreshColor();
    }

    public void SetColor(Color value)
    {
        color = value;
        RefreshColor();
    }

    public void RefreshColor()
    {
        if (color is { } value && activePose != null)
            activePose.SetColor(value);
    }
}
