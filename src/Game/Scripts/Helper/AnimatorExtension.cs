using Engine.Animation;

namespace Game.Scripts.Helper;

/// <summary>Parameter tests the game's components run before they fire animator triggers.</summary>
public static class AnimatorExtension
{
    /// <summary>True when any parameter of the animator has that name.</summary>
    public static bool HasParameter(Animator animator, string parameterName)
    {
        // Indexed, so checking every frame allocates no enumerator.
        var parameters = animator.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == parameterName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when any parameter of the animator has that name hash.</summary>
    public static bool HasParameter(Animator animator, int parameterNameHash)
    {
        // Indexed, so checking every frame allocates no enumerator.
        var parameters = animator.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].NameHash == parameterNameHash)
            {
                return true;
            }
        }

        return false;
    }
}
