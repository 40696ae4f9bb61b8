/*
 * Exercises loading by path from two sources: templates registered in code and files under
 * content/Resources in a temporary folder. Each test registers templates or writes files first,
 * then loads through the static API and checks the type, identity and caching of what comes back.
 * The loop supplies the content root and the scenes, and running its frames shows whether a
 * template stays asleep while its copies live. Failure cases cover a throwing builder, missing
 * paths and paths that climb out of the folder.
 */
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tests.Platform;
using ResourcesApi = Lumbrel.Engine.Resources.Resources;

namespace Lumbrel.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body, which takes the loop's two paths from it.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly EngineLoop loop;

    public ResourcesTests()
    {
        loop = new EngineLoop(new EngineOptions { ContentRoot = temp["content"], PersistentDataPath = temp["data"] });
    }

    public void Dispose()
    {
        // The loop goes first, while the folders it was given still exist.
        loop.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Counts its own lifecycle calls, so a test can tell a sleeping template (0 and 0) from a live
    /// copy.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Awakes;
        public int Updates;
        public GameObject? Label;

        protected override void Awake() => Awakes++;

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// A plain class, showing that a file loader may return a type that is no engine object.
    /// </summary>
    private sealed class Clip(string path)
    {
        public string Path { get; } = path;
    }

    private GameObject BuildPopup()
    {
        var root = new GameObject("Popup");
        var counter = root.AddComponent<Counter>();
        var label = new GameObject("Label");
        label.Transform.SetParent(root.Transform);
        // A reference inside the hierarchy, which a copy must redirect to its own child.
        counter.Label = label;
        return root;
    }

    [Fact]
    public void A_template_is_built_once_on_first_load_and_never_wakes()
    {
        var builds = 0;
        ResourcesApi.RegisterTemplate("Popups/LevelSuccessPopup", () =>
        {
            builds++;
            return BuildPopup();
        });
        // Registering only stores the builder; the first load runs it.
        Assert.Equal(0, builds);

        var template = ResourcesApi.Load<GameObject>("Popups/LevelSuccessPopup")!;
        // Asking for a component finds it on the template already built, so the build count stays
        // at 1.
        var counter = ResourcesApi.Load<Counter>("Popups/LevelSuccessPopup")!;
        loop.RunFrames(3);

        Assert.Equal(1, builds);
        Assert.Same(template.GetComponent<Counter>(), counter);
        Assert.False(template.ActiveInHierarchy);
        Assert.False(template.Scene!.IsLoaded);
        Assert.DoesNotContain(template.Scene, loop.Scenes.LoadedScenes);
        Assert.Equal(0, counter.Awakes);
        Assert.Equal(0, counter.Updates);
        // Even a search that includes inactive objects must not find the template.
        Assert.Null(EngineObject.FindObjectOfType<Counter>(includeInactive: true));
    }

    [Fact]
    public void A_copy_of_a_template_is_live_in_the_active_scene_and_the_template_stays_asleep()
    {
        ResourcesApi.RegisterTemplate("Popups/Popup", BuildPopup);
        var template = ResourcesApi.Load<Counter>("Popups/Popup")!;

        var copy = EngineObject.Instantiate(template);
        loop.RunFrames(2);

        Assert.Equal(loop.Scenes.ActiveScene, copy.GameObject.Scene);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Equal(1, copy.Awakes);
        // Both frames count, so the copy already updates in the first frame after it is made.
        Assert.Equal(2, copy.Updates);
        // The copy's label is its own child, not the template's.
        Assert.Same(copy.GameObject.Transform.GetChild(0).GameObject, copy.Label);
        Assert.Equal(0, template.Awakes);
        Assert.Equal(0, template.Updates);
    }

    [Fact]
    public void A_failed_template_build_is_reported_leaves_nothing_and_is_tried_again()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;
        var fail = true;
        ResourcesApi.RegisterTemplate("Boards/Tile", () =>
        {
            // Created before the throw, so a failed build has an object to clean up.
            var partial = new GameObject("Partial");
            if (fail)
                throw new InvalidOperationException("no sprite");
            return partial;
        });

        // The builder's exception does not reach the caller: the load gives null and the loop's
        // event reports it once.
        Assert.Null(ResourcesApi.Load<GameObject>("Boards/Tile"));
        Assert.Single(reported);

        fail = false;
        var built = ResourcesApi.Load<GameObject>("Boards/Tile")!;
        // A single root means the first attempt's object is gone, and that the failure was not
        // cached as the result.
        Assert.Same(built, Assert.Single(built.Scene!.RootObjects));
    }

    [Theory]
    [InlineData("Data/config", ".json", "{\"lives\":5}")]
    [InlineData("Texts/credits", ".txt", "made by us")]
    [InlineData("Blobs/seed", ".bytes", "\u0001\u0002")]
    public void Text_files_load_by_path_without_extension(string path, string extension, string content)
    {
        temp.WriteText("content/Resources/" + path + extension, content);

        var asset = ResourcesApi.Load<TextAsset>(path)!;

        Assert.Equal(content, asset.Text);
        Assert.Equal(Path.GetFileName(path), asset.Name);
        // A second load returns the cached instance.
        Assert.Same(asset, ResourcesApi.Load<TextAsset>(path));
        Assert.True(ResourcesApi.Exists(path));
    }

    [Fact]
    public void A_png_loads_as_a_texture_and_as_a_whole_sprite_sharing_one_texture()
    {
        temp.WritePng("content/Resources/Sprites/gem.png", 64, 32);

        var texture = ResourcesApi.Load<Texture>("Sprites/gem")!;
        var sprite = ResourcesApi.Load<Sprite>("Sprites/gem")!;

        Assert.Equal((64, 32), (texture.Width, texture.Height));
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Maths.Rect(0, 0, 64, 32), sprite.PixelRect);
        // The path exists, but a PNG does not load as text.
        Assert.Null(ResourcesApi.Load<TextAsset>("Sprites/gem"));
    }

    [Fact]
    public void A_sprite_sheet_beside_a_png_cuts_it_into_named_sprites()
    {
        temp.WritePng("content/Resources/Sheets/gems.png", 128, 64);
        // The top-level pivot and pixelsPerUnit are defaults for the sprites: red takes both,
        // while blue overrides the pivot and keeps 64 pixels per unit.
        temp.WriteText("content/Resources/Sheets/gems.sprites.json", """
            {"pixelsPerUnit": 64, "pivot": [0.5, 0],
             "sprites": [
               {"name": "red", "rect": [0, 0, 64, 64]},
               {"name": "blue", "rect": [64, 0, 64, 64], "pivot": [0, 1], "border": [4, 4, 4, 4]}
             ]}
            """);

        var sprites = ResourcesApi.LoadAll<Sprite>("Sheets/gems");
        var main = ResourcesApi.Load<Sprite>("Sheets/gems");

        Assert.Equal(["red", "blue"], sprites.Select(s => s.Name));
        // Loading a single sprite from a sheet gives the first one listed.
        Assert.Same(sprites[0], main);
        Assert.Same(sprites[0].Texture, sprites[1].Texture);
        Assert.Equal(new Maths.Rect(64, 0, 64, 64), sprites[1].PixelRect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), sprites[0].Pivot);
        Assert.Equal(new System.Numerics.Vector2(0, 1), sprites[1].Pivot);
        Assert.Equal(64f, sprites[1].PixelsPerUnit);
        // The .sprites.json file describes the picture and is not itself offered as a text asset.
        Assert.Empty(ResourcesApi.LoadAll<TextAsset>("Sheets"));
    }

    [Fact]
    public void Loading_a_folder_gathers_its_templates_and_files_of_the_type()
    {
        ResourcesApi.RegisterTemplate("Popups/A", () => new GameObject("A"));
        ResourcesApi.RegisterTemplate("Popups/Nested/B", () => new GameObject("B"));
        ResourcesApi.RegisterTemplate("Screens/C", () => new GameObject("C"));
        temp.WriteText("content/Resources/Levels/1.json", "{}");
        temp.WriteText("content/Resources/Levels/World2/2.json", "{}");
        temp.WritePng("content/Resources/Levels/thumb.png", 4, 4);

        // Nested paths are included and Screens is not. The names are sorted here, so the order of
        // templates is left open.
        Assert.Equal(["A", "B"], ResourcesApi.LoadAll<GameObject>("Popups").Select(g => g.Name).Order());
        // File order is checked as returned, and the thumbnail is left out by its type.
        Assert.Equal(["1", "2"], ResourcesApi.LoadAll<TextAsset>("Levels").Select(t => t.Name));
    }

    [Fact]
    public void A_missing_path_gives_null_without_a_message()
    {
        // Has to be listening before the loads, or a message from them would be missed.
        using var log = new LogCapture("Nothing/Here");

        Assert.Null(ResourcesApi.Load<TextAsset>("Nothing/Here"));
        Assert.Null(ResourcesApi.Load<GameObject>("Nothing/Here"));
        Assert.Empty(ResourcesApi.LoadAll<TextAsset>("Nothing/Here"));
        Assert.False(ResourcesApi.Exists("Nothing/Here"));
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/secret")]
    [InlineData("C:/secret")]
    public void A_path_that_leaves_the_resources_folder_is_refused_with_a_warning(string path)
    {
        // "../secret" from content/Resources lands on this file, so null comes from the refusal
        // and not from a missing file.
        temp.WriteText("content/secret.txt", "hidden");
        temp.WriteText("secret.txt", "hidden");
        using var log = new LogCapture(path);

        Assert.Null(ResourcesApi.Load<TextAsset>(path));
        // One load gives exactly one warning. Registering under such a path throws instead, as the
        // next check shows.
        Assert.Equal(1, log.Count(LogType.Warning));
        Assert.Throws<ArgumentException>(() => ResourcesApi.RegisterTemplate(path, () => new GameObject()));
    }

    [Fact]
    public void Unloading_unused_assets_drops_the_cache_so_files_are_read_again()
    {
        var file = temp.WriteText("content/Resources/Data/save.json", "old");
        var before = ResourcesApi.Load<TextAsset>("Data/save")!;
        // The cached asset still holds the old text; only a fresh read can see this.
        File.WriteAllText(file, "new");

        var operation = ResourcesApi.UnloadUnusedAssets();
        var after = ResourcesApi.Load<TextAsset>("Data/save")!;

        // The operation is already finished when the call returns, so the load above needed no
        // frame in between.
        Assert.False(operation.KeepWaiting);
        // An asset still held by a caller keeps its text after the cache is dropped.
        Assert.Equal("old", before.Text);
        Assert.Equal("new", after.Text);
    }

    [Fact]
    public void A_registered_file_loader_serves_its_own_type()
    {
        // The extension is given without its dot, and the loader receives the file's full path, as
        // the comparison with the written file shows.
        ResourcesApi.RegisterFileLoader(["resclip"], path => new Clip(path));
        var file = temp.WriteText("content/Resources/Sounds/pop.resclip", "RIFF");

        var clip = ResourcesApi.Load<Clip>("Sounds/pop")!;

        Assert.Equal(file, clip.Path);
        Assert.Null(ResourcesApi.Load<TextAsset>("Sounds/pop"));
    }
}
