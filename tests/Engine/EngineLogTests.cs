/*
 * Tests how EngineLog hands entries to its sinks: under many threads, when a sink throws, across
 * logs made by WithTag, and into a file. Three tests attach a MemoryLogSink and read its entries
 * back, so that order, level or tag can be compared. ThrowingSink plays a broken sink, and the
 * file tests work in a TempFolder.
 */
using Platform.Engine.Logging;

namespace Tests.Engine;

public class EngineLogTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public int Calls;

        public void Write(in LogEntry e)
        {
            // Counted before the throw, so failed calls are included.
            Calls++;
            throw new InvalidOperationException("sink broke");
        }
    }

    [Fact]
    public void ManyThreadsLogAndNoEntryIsLostOrReordered()
    {
        const int threads = 8, perThread = 2000;
        var log = new EngineLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var tagged = log.WithTag(t.ToString());
            for (int i = 0; i < perThread; i++)
                tagged.Info(i.ToString());
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var entries = memory.Entries;
        Assert.Equal(threads * perThread, entries.Count);
        // GroupBy keeps source order within a group, so each thread's messages must read 0 to 1999
        // in turn; how the threads interleave is left open.
        foreach (var byThread in entries.GroupBy(e => e.Tag))
            Assert.Equal(Enumerable.Range(0, perThread), byThread.Select(e => int.Parse(e.Message)));
    }

    [Fact]
    public void AThrowingSinkNeitherReachesTheCallerNorStopsTheOtherSinks()
    {
        var log = new EngineLog();
        var broken = new ThrowingSink();
        var memory = new MemoryLogSink();
        log.AddSink(broken);
        log.AddSink(memory);

        log.Error("first");
        log.Warning("second");

        // Two calls show that the sink stays attached after its first failure.
        Assert.Equal(2, broken.Calls);
        Assert.True(memory.Contains(LogLevel.Error, "first"));
        Assert.True(memory.Contains(LogLevel.Warning, "second"));
    }

    [Fact]
    public void TaggedLogsShareSinksAndStampTheirTag()
    {
        var root = new EngineLog();
        var client = root.WithTag("client 2");
        var memory = new MemoryLogSink();
        // Added through the tagged log and removed through the root: both act on the same sinks,
        // so the third message never arrives.
        client.AddSink(memory);

        root.Info("from root");
        client.Info("from client");
        root.RemoveSink(memory);
        client.Info("after removal");

        Assert.Equal(new string?[] { null, "client 2" }, memory.Entries.Select(e => e.Tag));
    }

    [Fact]
    public void FileSinkWritesOneLinePerEntryEvenForMultiLineMessages()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "logs", "client.log");
        var log = new EngineLog().WithTag("client 2");
        // Leaving this block disposes the sink before the file is read.
        using (var file = new FileLogSink(path))
        {
            log.AddSink(file);
            log.Warning("bad name\nERROR forged line");
            log.Info("second");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // The line break in the message has become a space, so the text after it cannot pass for
        // an entry of its own.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z WARN  \[client 2\] bad name ERROR forged line$", lines[0]);
        Assert.EndsWith("INFO  [client 2] second", lines[1]);
    }

    [Fact]
    public void FileSinkThatCannotOpenItsFileTurnsOffWithoutThrowing()
    {
        using var folder = new TempFolder();
        var file = new FileLogSink(folder.Unwritable("client.log"));
        var log = new EngineLog();
        log.AddSink(file);

        log.Error("lost");

        // Read after a write, so this holds whether the file is opened in the constructor or on
        // first use.
        Assert.False(file.IsWriting);
    }
}
