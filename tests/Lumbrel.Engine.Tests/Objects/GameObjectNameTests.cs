/*
 * Takes one object through numbered and plain names and checks that reading, finding and copying
 * it all go by the latest one.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Objects;

public sealed class GameObjectNameTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void ANumberedNameReadsAsItsPrefixAndNumberAfterEveryRenamingAndIsFoundByIt()
    {
        var view = new GameObject("Template");
        view.SetNumberedName("Container ", 7);
        Assert.Equal("Container 7", view.Name);

        // A pooled view named again must not keep the text of its last number.
        view.SetNumberedName("Container ", 12);
        // The lookup must match the composed text, and the former name must find nothing.
        Assert.Same(view, GameObject.Find("Container 12"));
        Assert.Null(GameObject.Find("Container 7"));
        Assert.Equal("Container 12", EngineObject.Instantiate(view).Name);

        view.Name = "Plain";
        Assert.Equal("Plain", view.Name);
        // A plain name in between must not block numbering again, and a negative number keeps its
        // sign.
        view.SetNumberedName("Container ", -3);
        Assert.Equal("Container -3", view.Name);
    }
}
