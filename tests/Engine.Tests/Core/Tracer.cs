/*
 * Records lifecycle calls as "label.event" strings, so a test can compare the order in which the
 * runtime made them. A test builds one with Make, steps the runtime, then reads the shared journal
 * or the counters. Updates after the first and fixed updates are only counted, which keeps the
 * journal short.
 */
using System.Collections;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>Writes each lifecycle call, tagged with its label, into a journal.</summary>
public sealed class Tracer : Behaviour
{
    public Journal Journal = new();
    public string Label = "";
    public Action<Tracer>? OnAwake;
    public Action<Tracer>? OnStart;
    public Action<Tracer>? OnUpdate;
    public int Updates;
    public int Fixed;
    public int Pings;

    private void Note(string what) => Journal.Add(Label + "." + what);

    public override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }
    public override void OnEnable() => Note("OnEnable");

    public override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    public override void Update()
    {
        // The post-increment journals only the first update; OnUpdate then sees Updates already at
        // 1.
        if (Updates++ == 0) Note("FirstUpdate");
        OnUpdate?.Invoke(this);
    }

    public override void FixedUpdate() => Fixed++;
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");

    public void Explode()
    {
        // Counted before the throw, so a test can tell that the call was made.
        Pings++;
        throw new InvalidOperationException("bang");
    }

    public void Ping()
    {
        Pings++;
        Note("Ping");
    }

    /// <summary>
    /// Nothing runs until the first MoveNext. A count of 2 gives Tick0, Tick1, then TicksDone,
    /// which needs one more resume after the last yield; 0 gives TicksDone alone.
    /// </summary>
    public IEnumerator Ticks(int count, object? wait)
    {
        for (int i = 0; i < count; i++)
        {
            Note("Tick" + i);
            yield return wait;
        }
        Note("TicksDone");
    }

    public static Tracer Make(Journal journal, string label, Transform? parent = null)
    {
        // inside a batch, so Awake already sees the journal and label
        using (Runtime.Batch())
        {
            var t = new GameObject(label, parent).AddComponent<Tracer>();
            t.Journal = journal;
            t.Label = label;
            return t;
        }
    }
}
