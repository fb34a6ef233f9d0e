using System.Buffers;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// What every scoring element does when the ball hits it: tell the missions listed as its parents
/// (the named message, normally "Counter", with the element number), count a bonus hit and add its
/// points on the table manager. Each element decides where its sound, lamp and toy come in between.
/// </summary>
internal static class HitReport
{
    /// <summary>The hit message the missions count.</summary>
    public const string DefaultMessage = "Counter";

    /// <summary>Name of the object that carries the table manager.</summary>
    public const string TableManagerObject = "Manager_Game";

    /// <summary>The named message with the element number to each parent, in list order.</summary>
    public static void SendMessages(Component sender, List<GameObject> parents, string functionToCall, int index)
    {
        if (string.IsNullOrEmpty(functionToCall)) return;
        // A receiver may change the list: walk a copy, rented since elements report every hit.
        int count = parents.Count;
        var copy = ArrayPool<GameObject>.Shared.Rent(count);
        try
        {
            parents.CopyTo(copy);
            for (int i = 0; i < count; i++)
                if (copy[i] is { } parent) sender.SendMessage(parent, functionToCall, index);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<GameObject>.Shared.Return(copy);
        }
    }

    /// <summary>One bonus hit, then the points, after the parents have counted the hit.</summary>
    public static void Score(Manager_Game? gameManager, int points)
    {
        if (gameManager is null || gameManager.IsDestroyed) return;
        gameManager.F_Mode_BONUS_Counter();
        gameManager.Add_Score(points);
    }

    /// <summary>The whole report in its usual order.</summary>
    public static void Send(Component sender, List<GameObject> parents, string functionToCall, int index, Manager_Game? gameManager, int points)
    {
        SendMessages(sender, parents, functionToCall, index);
        Score(gameManager, points);
    }

    /// <summary>
    /// The table manager's object and its table manager; either may be missing. Scoring elements
    /// always take the object named "Manager_Game"; the drain and nudge zones pass the object their
    /// scene gave them, if any.
    /// </summary>
    public static (GameObject? Object, Manager_Game? Manager) FindTableManager(Component element, GameObject? given = null)
    {
        var obj = given ?? element.FindObject(TableManagerObject);
        return (obj, obj?.GetComponent<Manager_Game>());
    }

    /// <summary>"Sound if idle": the clip plays only when the source is silent.</summary>
    public static void PlayIfIdle(AudioSource? source, AudioClip? clip, float volume = 1f)
    {
        if (source is null || clip is null || source.IsPlaying) return;
        source.PlayOneShot(clip, volume);
    }

    /// <summary>"Plain sound": a one-shot in any case.</summary>
    public static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source is null || clip is null) return;
        source.PlayOneShot(clip);
    }
}
