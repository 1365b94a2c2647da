using System.Collections;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>Fades a picture (an interface image or a sprite) in from transparent, as the scene-end hints do.</summary>
public static class FadeAlphaGraphicUI
{
    /// <summary>Share of the frame time the fade advances by: a fade takes about 1.1 s.</summary>
    private const float Speed = 0.9f;

    /// <summary>A timed sequence: the picture on <paramref name="image"/> goes from alpha 0 to <paramref name="alpha"/>,
    /// then <paramref name="callback"/> runs. A node with no picture is left alone.</summary>
    public static IEnumerator CrossFadeAlphaFixed_Coroutine(Node image, float alpha, Action? callback)
    {
        var graphic = image.GetComponent<UiGraphic>();
        var sprite = graphic is null ? image.GetComponent<SpriteRenderer>() : null;
        if (graphic is null && sprite is null)
        {
            image.World.Log.Warning($"Fade: '{image.Name}' has no picture");
            yield break;
        }

        var colour = graphic?.Color ?? sprite!.Color;
        for (float counter = 0; ; )
        {
            counter += Speed * image.World.Time.DeltaTime;
            var now = colour.WithAlpha(alpha * MathF.Min(counter, 1));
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
