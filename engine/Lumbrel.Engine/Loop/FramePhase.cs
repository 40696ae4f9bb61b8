namespace Lumbrel.Engine.Loop;

/// <summary>Where in a frame an engine system runs.</summary>
public enum FramePhase
{
    /// <summary>Before behaviours update: main-thread posts, scene loads, input.</summary>
    PreUpdate,

    /// <summary>After Update and resumable steps: tweens.</summary>
    PostUpdate,

    /// <summary>After LateUpdate: animation, audio.</summary>
    PostLateUpdate,

    /// <summary>Turning the scene into draw commands.</summary>
    Render,
}
