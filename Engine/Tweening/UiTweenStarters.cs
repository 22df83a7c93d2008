namespace Runway.Engine;

/// <summary>Tween starters on interface controls, from their present value.</summary>
public static class UiTweenStarters
{
    /// <summary>Through the slider's own setter, so the range clamps: heading past the maximum leaves it full.</summary>
    public static Tween ValueTo(this Slider slider, float v, float s) =>
        slider.Scene.Tweens.Add(new FloatTween(slider.SceneObject, s, slider.Value, v, x => slider.Value = x));

    public static Tween AlphaTo(this GroupAlpha group, float a, float s) =>
        group.Scene.Tweens.Add(new FloatTween(group.SceneObject, s, group.Alpha, a, x => group.Alpha = x));
}
