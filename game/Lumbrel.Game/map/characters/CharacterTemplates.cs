using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Navigation;
using P = Lumbrel.Framework.Painting.MapPalette;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The character templates, built in code under "Characters/" + template name: the actor with its walker, animation,
/// brain and balloons, the drawn figure, and the named points "SitPoint", "HeadEnd_M", "Neck_M" and "item_joint".
/// </summary>
public static class CharacterTemplates
{
    public const string PathPrefix = "Characters/";

    private static readonly Color SkinLight = Color.FromBytes(246, 210, 180);
    private static readonly Color SkinWarm = Color.FromBytes(214, 164, 124);
    private static readonly Color SkinDeep = Color.FromBytes(150, 104, 76);

    /// <summary>The look, animation group and whether it is a customer, by template name.</summary>
    public static readonly IReadOnlyDictionary<string, (CharacterLook Look, CharacterAnimationGroup Group, bool Customer)> Known =
        new Dictionary<string, (CharacterLook, CharacterAnimationGroup, bool)>(StringComparer.OrdinalIgnoreCase)
        {
            ["Vessa"] = (new CharacterLook(SkinLight, Color.FromBytes(176, 84, 52), P.Rose, P.Sage, P.WoodDark, true), CharacterAnimationGroup.Female, false),
            ["Oskar"] = (new CharacterLook(SkinWarm, Color.FromBytes(70, 52, 40), P.Glass, P.WoodDark, P.Soot, false, 1.08f), CharacterAnimationGroup.Male, false),
            ["Hedda"] = (new CharacterLook(SkinLight, Color.FromBytes(220, 220, 226), P.Lavender, P.WoodGrey, P.Soot, true, 0.95f), CharacterAnimationGroup.Old, false),
            ["Pim"] = (new CharacterLook(SkinDeep, Color.FromBytes(40, 30, 28), P.Honey, P.Glass, P.Rose, false, 0.78f), CharacterAnimationGroup.Child, false),
            ["CustomerMale"] = (new CharacterLook(SkinWarm, Color.FromBytes(120, 84, 50), P.Sage, P.WoodGrey, P.Soot, false, 1.04f), CharacterAnimationGroup.Male, true),
            ["CustomerFemale"] = (new CharacterLook(SkinDeep, Color.FromBytes(30, 24, 22), P.Copper, MapPalette.Shade(P.Lavender, 0.7f), P.WoodDark, true), CharacterAnimationGroup.Female, true),
            ["CustomerChild"] = (new CharacterLook(SkinLight, Color.FromBytes(236, 196, 110), P.Rose, P.Glass, P.Soot, false, 0.74f), CharacterAnimationGroup.Child, true),
            ["Duck"] = (new CharacterLook(Color.FromBytes(250, 170, 60), Color.FromBytes(250, 250, 244), Color.FromBytes(250, 250, 244), P.Honey, Color.FromBytes(250, 170, 60), false, 1f, Pet: true),
                CharacterAnimationGroup.Duck, false),
        };

    /// <summary>The default outfit every character has, its template look.</summary>
    public const string DefaultCloth = "Default";

    /// <summary>Outfits besides the default, by template name: the look's change and the prop worn on the head with it, if any.</summary>
    public static readonly IReadOnlyDictionary<string, (string Name, Func<CharacterLook, CharacterLook> Dress, string? Worn)[]> Outfits =
        new Dictionary<string, (string, Func<CharacterLook, CharacterLook>, string?)[]>(StringComparer.OrdinalIgnoreCase)
        {
            ["Vessa"] =
            [
                ("Chef", static look => look with { Top = Color.FromBytes(250, 248, 242), Bottom = P.Soot }, "ChefHat"),
                ("Gardening", static look => look with { Top = P.Sage, Bottom = P.WoodDark, Shoes = P.Soil }, null),
            ],
            ["Oskar"] = [("Sunday", static look => look with { Top = P.Lavender, Bottom = P.Soot }, null)],
        };

    /// <summary>Registers the template of a known template name; false for a name no template is drawn for.</summary>
    public static bool Register(string templateName)
    {
        if (!Known.ContainsKey(templateName))
            return false;
        Engine.Resources.Resources.RegisterTemplate(PathPrefix + templateName, () => Build(templateName));
        return true;
    }

    public static GameObject Build(string templateName)
    {
        var (look, group, customer) = Known[templateName];
        var root = new GameObject(templateName);
        var renderer = Child(root.Transform, Character.RendererRootName, Vector3.Zero);
        var figureObject = Child(renderer.Transform, "Figure", Vector3.Zero);
        figureObject.AddComponent<SpriteRenderer>();
        var figure = figureObject.AddComponent<CharacterFigure>();
        figure.LookName = templateName;
        figure.Look = look;
        var height = look.Pet ? 0.75f : 1.75f * look.Height;
        Child(root.Transform, Character.SitPointName, Vector3.Zero);
        var head = Child(root.Transform, Character.HeadEndName, Shown(height));
        Child(root.Transform, Character.NeckName, Shown(height - 0.3f));
        // The hands, first and second, where the arms hang at rest.
        var hand = look.Pet ? height * 0.6f : 1.1f * look.Height - 0.42f;
        Child(root.Transform, Character.ItemJointName, Held(look.Pet ? 0.06f : 0.22f, look.Pet ? 0.2f : 0.06f, hand));
        Child(root.Transform, CharacterRendererController.ItemJoint2Name, Held(look.Pet ? -0.06f : -0.22f, look.Pet ? 0.2f : 0.06f, hand));
        var rendererController = root.AddComponent<CharacterRendererController>();
        rendererController.Cloths[DefaultCloth] = new CharacterClothInfo(templateName, look);
        foreach (var (clothName, dress, worn) in Outfits.TryGetValue(templateName, out var outfits) ? outfits : [])
        {
            var cloth = new CharacterClothInfo(templateName + "." + clothName, dress(look));
            if (worn != null)
            {
                var wornObject = CharacterItemTemplates.Build(worn);
                wornObject.Transform.SetParent(renderer.Transform, worldPositionStays: false);
                wornObject.SetActive(false);
                cloth.RequiredItems.Add(wornObject);
            }
            rendererController.Cloths[clothName] = cloth;
        }
        Child(root.Transform, "BalloonController", Shown(height)).AddComponent<CharacterBalloonController>().Pivot = head.Transform;
        // The actor last: it finds its companions when it wakes.
        root.AddComponent<NavigationAgent>();
        root.AddComponent<CharacterAnimationController>().AnimationGroup = group;
        // Customers are sent by their visits; everyone else keeps busy with idles between story cutscenes.
        if (customer)
            root.AddComponent<CustomerAI>();
        else
            root.AddComponent<CutsceneAI>();
        root.AddComponent<CharacterAnimateOnDialog>();
        // The host takes the story's phone calls.
        if (templateName == CharacterManager.MainCharacterName)
            root.AddComponent<CharacterPhoneCallOnDialog>();
        root.AddComponent<Character>().Customer = customer;
        return root;
    }

    private static Vector3 Shown(float height)
    {
        var point = IsoPainter.Project(0f, 0f, height);
        return new Vector3(point.X, point.Y, 0f);
    }

    private static Vector3 Held(float x, float y, float z)
    {
        var point = IsoPainter.Project(x, y, z);
        return new Vector3(point.X, point.Y, 0f);
    }

    private static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = local;
        return child;
    }
}
