/*
 * Tells apart the kinds of parameter an animator controller can declare.
 */
namespace Lumavale.Platform.Animation;

internal enum AnimatorParameterType
{
    Trigger,
    Bool,
    Float,
    Int,
}
