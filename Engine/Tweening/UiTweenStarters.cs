namespace Runway.Engine;

/// <summary>Tween starters on interface controls, from their present value.</summary>
public static class UiTweenStarters
{
    /// <summary>Through the slider's own setter, so the range clamps: heading past the maximum leaves it full.</summary>
    public static Tween ValueTo(this Slider slider, float v, float s)
    {
        var runner = slider.Scene.Tweens;
        return runner.Add(runner.Floats.Rent().Init(slider.SceneObject, s, slider.Value, v, slider,
            static (target, x) => ((Slider)target).Value = x));
    }

    public static Tween AlphaTo(this GroupAlpha group, float a, float s)
    {
        var runner = group.Scene.Tweens;
        return runner.Add(runner.Floats.Rent().Init(group.SceneObject, s, group.Alpha, a, group,
            static (target, x) => ((GroupAlpha)target).Alpha = x));
    }
}
