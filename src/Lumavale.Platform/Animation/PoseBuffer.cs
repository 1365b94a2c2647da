using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>
/// The nodes one animator or timeline player animates, with their values at binding time and this frame's
/// blended values. Layers blend into it property by property; <see cref="Write"/> then sets what was touched
/// once, and only if it changed, so a node's subtree is marked dirty at most once per frame.
/// </summary>
internal sealed class PoseBuffer
{
    private const int Numbers = (int)AnimatedProperty.Sprite;
    private const int TransformBits = (1 << ((int)AnimatedProperty.ScaleY + 1)) - 1;
    private const int ColorBits = (1 << (int)AnimatedProperty.ColorR) | (1 << (int)AnimatedProperty.ColorG) | (1 << (int)AnimatedProperty.ColorB) | (1 << (int)AnimatedProperty.ColorA);
    private const int ActiveBit = 1 << (int)AnimatedProperty.Active;
    private const int SpriteBit = 1 << (int)AnimatedProperty.Sprite;

    private readonly List<Node> nodes = [];
    private readonly List<SpriteRenderer?> renderers = [];
    private float[] values = [];
    private float[] rest = [];
    private Sprite?[] sprites = [];
    private Sprite?[] restSprites = [];
    private int[] touched = [];

    /// <summary>The slot of <paramref name="node"/>, added with its present values as its resting values.</summary>
    public int Add(Node node)
    {
        int target = nodes.IndexOf(node);
        if (target >= 0)
        {
            return target;
        }

        target = nodes.Count;
        var renderer = node.GetComponent<SpriteRenderer>();
        nodes.Add(node);
        renderers.Add(renderer);
        Array.Resize(ref values, (target + 1) * Numbers);
        Array.Resize(ref rest, (target + 1) * Numbers);
        Array.Resize(ref sprites, target + 1);
        Array.Resize(ref restSprites, target + 1);
        Array.Resize(ref touched, target + 1);
        CaptureRest(target, node, renderer);
        return target;
    }

    public bool HasRenderer(int target) => renderers[target] is not null;

    /// <summary>Moves the property from the value so far (its resting value, if no layer set it yet this frame)
    /// toward <paramref name="value"/> by <paramref name="weight"/>; the active flag switches at half weight.</summary>
    public void Blend(int target, AnimatedProperty property, float value, float weight)
    {
        int slot = (target * Numbers) + (int)property;
        Touch(target, 1 << (int)property, slot);
        if (property == AnimatedProperty.Active)
        {
            values[slot] = weight >= 0.5f ? value : values[slot];
        }
        else
        {
            values[slot] = weight >= 1f ? value : values[slot] + ((value - values[slot]) * weight);
        }
    }

    public void BlendSprite(int target, Sprite? sprite, float weight)
    {
        if ((touched[target] & SpriteBit) == 0)
        {
            touched[target] |= SpriteBit;
            sprites[target] = restSprites[target];
        }

        if (weight >= 0.5f)
        {
            sprites[target] = sprite;
        }
    }

    /// <summary>Sets every property blended since the last write, once, and only where it changed.</summary>
    public void Write()
    {
        for (int t = 0; t < nodes.Count; t++)
        {
            int mask = touched[t];
            if (mask == 0)
            {
                continue;
            }

            touched[t] = 0;
            var node = nodes[t];
            if (!node.IsDestroyed)
            {
                WriteTransform(node, mask, t * Numbers);
                WriteLook(node, renderers[t], mask, t);
            }
        }
    }

    private void Touch(int target, int bit, int slot)
    {
        if ((touched[target] & bit) == 0)
        {
            touched[target] |= bit;
            values[slot] = rest[slot];
        }
    }

    // One write for the whole transform: each write walks the node's subtree.
    private void WriteTransform(Node node, int mask, int at)
    {
        if ((mask & TransformBits) == 0)
        {
            return;
        }

        var position = node.LocalPosition;
        float rotation = node.LocalRotation;
        var scale = node.LocalScale;
        var p = new Vector3(Pick(mask, at, AnimatedProperty.PositionX, position.X), Pick(mask, at, AnimatedProperty.PositionY, position.Y), Pick(mask, at, AnimatedProperty.PositionZ, position.Z));
        float r = Pick(mask, at, AnimatedProperty.Rotation, rotation);
        var s = new Vector3(Pick(mask, at, AnimatedProperty.ScaleX, scale.X), Pick(mask, at, AnimatedProperty.ScaleY, scale.Y), scale.Z);
        if (p != position || r != rotation || s != scale)
        {
            node.SetLocalTransform(p, r, s);
        }
    }

    private void WriteLook(Node node, SpriteRenderer? renderer, int mask, int target)
    {
        int at = target * Numbers;
        if (renderer is not null && (mask & ColorBits) != 0)
        {
            var c = renderer.Color;
            renderer.Color = new Color(Pick(mask, at, AnimatedProperty.ColorR, c.R), Pick(mask, at, AnimatedProperty.ColorG, c.G), Pick(mask, at, AnimatedProperty.ColorB, c.B), Pick(mask, at, AnimatedProperty.ColorA, c.A));
        }

        if (renderer is not null && (mask & SpriteBit) != 0 && renderer.Sprite != sprites[target])
        {
            renderer.Sprite = sprites[target];
        }

        if ((mask & ActiveBit) != 0)
        {
            node.SetActive(values[at + (int)AnimatedProperty.Active] >= 0.5f);
        }
    }

    private float Pick(int mask, int at, AnimatedProperty property, float current) =>
        (mask & (1 << (int)property)) != 0 ? values[at + (int)property] : current;

    private void CaptureRest(int target, Node node, SpriteRenderer? renderer)
    {
        int at = target * Numbers;
        var color = renderer?.Color ?? Color.White;
        rest[at + (int)AnimatedProperty.PositionX] = node.LocalPosition.X;
        rest[at + (int)AnimatedProperty.PositionY] = node.LocalPosition.Y;
        rest[at + (int)AnimatedProperty.PositionZ] = node.LocalPosition.Z;
        rest[at + (int)AnimatedProperty.Rotation] = node.LocalRotation;
        rest[at + (int)AnimatedProperty.ScaleX] = node.LocalScale.X;
        rest[at + (int)AnimatedProperty.ScaleY] = node.LocalScale.Y;
        rest[at + (int)AnimatedProperty.ColorR] = color.R;
        rest[at + (int)AnimatedProperty.ColorG] = color.G;
        rest[at + (int)AnimatedProperty.ColorB] = color.B;
        rest[at + (int)AnimatedProperty.ColorA] = color.A;
        rest[at + (int)AnimatedProperty.Active] = node.ActiveSelf ? 1 : 0;
        restSprites[target] = renderer?.Sprite;
    }
}
