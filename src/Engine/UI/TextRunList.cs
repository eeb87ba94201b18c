using System.Collections;

namespace GravelComet.Engine.UI;

/// <summary>
/// Every run of a layout, line by line, walked by index: the text drawer goes through each label's
/// runs several times a frame (shadows, outline, the text), and a query over the lines allocated an
/// enumerator and a closure every time.
/// </summary>
public readonly struct TextRunList : IEnumerable<TextRun>
{
    private readonly IReadOnlyList<TextLine> lines;

    public TextRunList(IReadOnlyList<TextLine> lines) => this.lines = lines;

    public Enumerator GetEnumerator() => new(lines);

    IEnumerator<TextRun> IEnumerable<TextRun>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<TextRun>
    {
        private readonly IReadOnlyList<TextLine> lines;
        private int line;
        private int run;

        public Enumerator(IReadOnlyList<TextLine> lines)
        {
            this.lines = lines;
            line = 0;
            run = -1;
            Current = null!;
        }

        public TextRun Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            for (; line < lines.Count; line++, run = -1)
            {
                var runs = lines[line].runs;
                if (++run < runs.Count)
                {
                    Current = runs[run];
                    return true;
                }
            }
            return false;
        }

        public void Reset()
        {
            line = 0;
            run = -1;
        }

        public readonly void Dispose()
        {
        }
    }
}
