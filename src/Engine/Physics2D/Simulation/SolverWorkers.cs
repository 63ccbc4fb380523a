namespace Engine.Physics2D.Simulation;

/// <summary>
/// Background threads that go through one solver pass with the stepping thread, colour by colour: a large
/// colour's batches are split into equal, fixed slices, one per thread; a run of small colours is solved by the
/// stepping thread alone. The threads meet at a spinning barrier after each part, since the parts of a pass take
/// microseconds; between passes they back off to yielding and sleeping. Nothing is allocated per pass.
/// </summary>
internal sealed class SolverWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private ContactSolver? _solver;
    private int[] _groupStart = Array.Empty<int>();
    private ContactSolver.Pass _pass;
    private volatile int _generation;
    private volatile int _phase;
    private int _arrived;
    private volatile bool _stopping;

    public SolverWorkers(int count)
    {
        Count = count;
        _threads = new Thread[count - 1];
        for (int i = 0; i < _threads.Length; i++)
        {
            int slice = i + 1;
            _threads[i] = new Thread(() => Work(slice)) { IsBackground = true, Name = "Physics solver " + slice };
            _threads[i].Start();
        }
    }

    /// <summary>Threads taking part, the stepping thread included.</summary>
    public int Count { get; }

    /// <summary>Colours of fewer batches than this are solved by the stepping thread alone.</summary>
    public const int MinParallelGroup = 8;

    /// <summary>Runs a pass over every colour; returns when all threads are done with it.</summary>
    public void Run(ContactSolver solver, int[] groupStart, ContactSolver.Pass pass)
    {
        _solver = solver;
        _groupStart = groupStart;
        _pass = pass;
        _generation++;
        RunPass(0);
    }

    public void Dispose()
    {
        _stopping = true;
        _generation++;
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i].Join();
        }
    }

    private void Work(int slice)
    {
        int seen = 0;
        while (true)
        {
            var wait = new SpinWait();
            while (_generation == seen)
            {
                wait.SpinOnce();
            }

            seen = _generation;
            if (_stopping)
            {
                return;
            }

            RunPass(slice);
        }
    }

    private void RunPass(int slice)
    {
        ContactSolver solver = _solver!;
        int[] start = _groupStart;
        int last = ContactSolver.ColourCount - 1;
        int colour = 0;
        while (colour <= last)
        {
            int from = start[colour];
            int to = start[colour + 1];
            if (to - from >= MinParallelGroup && colour != last)
            {
                int per = (to - from + Count - 1) / Count;
                int a = from + slice * per;
                int b = Math.Min(to, a + per);
                if (a < b)
                {
                    solver.RunRange(_pass, a, b);
                }

                colour++;
            }
            else
            {
                // A run of small colours (and the last colour, whose constraints share bodies) in order.
                int end = colour;
                while (end <= last && (start[end + 1] - start[end] < MinParallelGroup || end == last))
                {
                    end++;
                }

                if (slice == 0)
                {
                    solver.RunRange(_pass, from, start[end]);
                }

                colour = end;
            }

            Sync();
        }
    }

    /// <summary>Waits until every thread has arrived.</summary>
    private void Sync()
    {
        int phase = _phase;
        if (Interlocked.Increment(ref _arrived) == Count)
        {
            _arrived = 0;
            _phase = phase + 1;
            return;
        }

        var wait = new SpinWait();
        while (_phase == phase)
        {
            wait.SpinOnce(sleep1Threshold: -1);
        }
    }
}
