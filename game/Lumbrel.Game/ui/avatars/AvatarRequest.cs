using Lumbrel.Engine.Rendering;

namespace Lumbrel.UI.Avatars;

/// <summary>Receives one avatar sprite, or none.</summary>
public delegate void AvatarRequest(Sprite? sprite);
