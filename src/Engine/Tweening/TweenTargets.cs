/*
 * Packs every tweened property into a Vector4, so Tween can interpolate all of them with the same
 * arithmetic. Tween calls Read once for the start value, unless From supplied one, and Write for
 * each computed value. Both switch on the tween's property and cast its target, so the two must
 * agree, as the typed methods in Tweens arrange.
 */
using System.Numerics;

namespace Engine;

/// <summary>Reads and writes the property a tween drives.</summary>
internal static class TweenTargets
{
    /// <summary>
    /// Unused components are zero: an alpha of 0.5 becomes (0.5, 0, 0, 0). Number and Delay have no
    /// property to read and return the tween's own from.
    /// </summary>
    public static Vector4 Read(Tween t) => t.property switch
    {
        TweenProperty.Position => new Vector4(((Transform)t.target!).position, 0),
        TweenProperty.LocalPosition => new Vector4(((Transform)t.target!).localPosition, 0),
        TweenProperty.AnchoredPosition => new Vector4(((RectTransform)t.target!).anchoredPosition, 0, 0),
        TweenProperty.Scale => new Vector4(((Transform)t.target!).localScale, 0),
        TweenProperty.Size => new Vector4(((RectTransform)t.target!).sizeDelta, 0, 0),
        TweenProperty.Rotation or TweenProperty.ShakeRotation => new Vector4(((Transform)t.target!).localEulerAngles, 0),
        TweenProperty.Color => ToVector(((Graphic)t.target!).color),
        TweenProperty.Alpha => new Vector4(((Graphic)t.target!).color.a, 0, 0, 0),
        TweenProperty.FillAmount => new Vector4(((Image)t.target!).fillAmount, 0, 0, 0),
        TweenProperty.VerticalScroll => new Vector4(((ScrollView)t.target!).verticalNormalizedPosition, 0, 0, 0),
        _ => t.from,
    };

    public static void Write(Tween t, Vector4 v)
    {
        switch (t.property)
        {
            case TweenProperty.Position: ((Transform)t.target!).position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: ((Transform)t.target!).localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.AnchoredPosition: ((RectTransform)t.target!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.Scale: ((Transform)t.target!).localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Size: ((RectTransform)t.target!).sizeDelta = new Vector2(v.X, v.Y); break;
            case TweenProperty.Rotation:
            // Angles were interpolated per axis without wrap-around, so a linear turn from 350 to
            // 10 passes through 180.
            case TweenProperty.ShakeRotation: ((Transform)t.target!).localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Color: ((Graphic)t.target!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Alpha:
                {
                    var g = (Graphic)t.target!;
                    // Takes the colour afresh on each write, so a change made to it during the
                    // fade is not overwritten by a captured one.
                    g.color = g.color.WithAlpha(v.X);
                    break;
                }
            case TweenProperty.FillAmount: ((Image)t.target!).fillAmount = v.X; break;
            case TweenProperty.VerticalScroll: ((ScrollView)t.target!).verticalNormalizedPosition = v.X; break;
            case TweenProperty.Number: t.CallValue(v.X); break;
        }
    }

    public static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
}
