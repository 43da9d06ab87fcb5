namespace Groundline.Engine;

/// <summary>One queued contact hook call for both colliders of a pair.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(ContactPair pair, ContactPhase phase)
    {
        Pair = pair;
        Phase = phase;
    }

    public ContactPair Pair { get; }
    public ContactPhase Phase { get; }
}
