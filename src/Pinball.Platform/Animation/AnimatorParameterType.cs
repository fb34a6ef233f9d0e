/*
 * Tells an Animator whether a stored int is a flag or number.
 */
namespace Pinball.Platform.Animation;

public enum AnimatorParameterType
{
    Bool,
    Int,
}
