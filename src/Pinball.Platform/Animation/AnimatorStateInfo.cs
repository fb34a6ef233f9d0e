namespace Pinball.Platform.Animation;

/// <summary>What the animator plays now.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length)
{
    /// <summary>True when the state is called <paramref name="name"/>, as "Layer.State" or as the state's own name.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == FullPathHash || hash == ShortNameHash;
    }
}
