namespace Skitter.Engine;

/// <summary>What a <see cref="Sprite"/> is: a shape the backend draws procedurally, or a named texture.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle.</summary>
    Plain,
    RoundedRect,
    Circle,

    /// <summary>A pill-shaped bar (fully rounded ends), for progress and health bars.</summary>
    Bar,
    Coin,
    Lock,
    Tick,
    Hand,
    Arrow,
    Star,
    Heart,

    /// <summary>A picture loaded by the backend by <see cref="Sprite.texture"/> name.</summary>
    Texture,

    /// <summary>A fist with its thumb up.</summary>
    ThumbsUp,

    /// <summary>Round faces in the sprite's colour with dark features: smiling, frowning, angry, in sunglasses, grinning.</summary>
    Smiley,
    Frown,
    AngryFace,
    CoolFace,
    Grin,
}
