using Engine.Animation;

namespace Game.Scripts.Helper;

/// <summary>Parameter tests the game's components run before they fire animator triggers.</summary>
public static class AnimatorExtension
{
    /// <summary>True when any parameter of the animator has that name.</summary>
    public static bool HasParameter(Animator animator, string parameterName)
    {
        foreach (var parameter in animator.Parameters)
        {
            if (parameter.Name == parameterName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when any parameter of the animator has that name hash.</summary>
    public static bool HasParameter(Animator animator, int parameterNameHash)
    {
        foreach (var parameter in animator.Parameters)
        {
            if (parameter.NameHash == parameterNameHash)
            {
                return true;
            }
        }

        return false;
    }
}
