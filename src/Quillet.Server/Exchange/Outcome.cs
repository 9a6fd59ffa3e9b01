namespace Quillet.Server.Exchange;

/// <summary>What a route handler answers: a reply record, or a refusal.</summary>
internal readonly struct Outcome<T> where T : class
{
    private Outcome(T? reply, Refusal? refusal)
    {
        Reply = reply;
        Refusal = refusal;
    }

    public T? Reply { get; }
    public Refusal? Refusal { get; }

    public static implicit operator Outcome<T>(T reply) => new(reply, null);
    public static implicit operator Outcome<T>(Refusal refusal) => new(null, refusal);
}
