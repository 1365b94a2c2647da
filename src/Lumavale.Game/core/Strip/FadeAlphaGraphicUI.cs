using System.Collections;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>Fades a picture (an interface image or a sprite) in or out, as the scene-end hints do.</summary>
public static class FadeAlphaGraphicUI
{
    /// <summary>Share of the frame time the fade advances by: a fade takes about 1.1 s.</summary>
    private const float Speed = 0.9f;

    /// <summary>A timed sequence: the picture on <paramref name="image"/> goes from alpha 0 to <paramref name="alpha"/>,
    /// then <paramref name="callback"/> runs. A node with no picture is left alone.</summary>
    public static IEnumerator CrossFadeAlphaFixed_Coroutine(Node image, float alpha, Action? callback) =>
        Fade(image, 0, alpha, Speed, callback);

    /// <summary>A timed sequence: the picture on <paramref name="image"/> goes from the alpha it has now to
    /// <paramref name="alpha"/> in <paramref name="duration"/> seconds, then <paramref name="callback"/> runs.</summary>
    public static IEnumerator CrossFadeAlpha_Coroutine(Node image, float alpha, float duration, Action? callback) =>
        Fade(image, null, alpha, duration > 0 ? 1 / duration : float.PositiveInfinity, callback);

    private static IEnumerator Fade(Node image, float? from, float to, float rate, Action? callback)
    {
        var graphic = image.GetComponent<UiGraphic>();
        var sprite = graphic is null ? image.GetComponent<SpriteRenderer>() : null;
        if (graphic is null && sprite is null)
        {
            image.World.Log.Warning($"Fade: '{image.Name}' has no picture");
            yield break;
        }

        var colour = graphic?.Color ?? sprite!.Color;
        float start = from ?? colour.A;
        for (float counter = 0; ; )
        {
            counter += rate * image.World.Time.DeltaTime;
            var now = colour.WithAlpha(start + ((to - start) * MathF.Min(counter, 1)));
            if (graphic is not null)
            {
                graphic.Color = now;
            }
            else
            {
                sprite!.Color = now;
            }

            if (counter > 1)
            {
                callback?.Invoke();
                yield break;
            }

            yield return null;
        }
    }
}
