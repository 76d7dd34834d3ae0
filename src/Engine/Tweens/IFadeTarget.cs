namespace TopClash.Engine.Tweens;

/// <summary>
/// A component whose opacity a fading <see cref="TweenAnimation"/> can drive (images, texts, sprites, materials).
/// Alpha runs from 0 (invisible) to 1 (opaque).
/// </summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}
