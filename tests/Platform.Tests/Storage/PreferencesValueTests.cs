/*
 * Checks that Preferences gives a value back only under the type it was stored as, in memory and
 * after the folder is read again. Tests call Open on the temporary folder set up by StorageTest,
 * write, and read; those that cover the file then call Flush and Restart and read once more.
 * Preferences, Engine and Log are static, so the tests lean on the reset in StorageTest's
 * constructor and Dispose. Problems() collects log entries other than Info, which is how warnings
 * are counted. The last test runs a second thread against the same store.
 */
namespace GarageRoam.Platform.Tests.Storage;

public class PreferencesValueTests : StorageTest
{
    /// <summary>
    /// These fallbacks differ from every value the rows write and from each type's zero, so a
    /// returned fallback cannot be mistaken for a stored 0 or empty string.
    /// </summary>
    private const int AbsentInt = -7;
    private const float AbsentFloat = -7.5f;
    private const string AbsentString = "<absent>";

    /// <summary>Applies writes like "i:5;f:2.5;s:text;del" to one key.</summary>
    private static void Apply(string key, string writes)
    {
        // Dropping empty entries makes "" mean no writes at all, which is how the never-written
        // rows work. A ';' cannot be part of a stored text here.
        foreach (var w in writes.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (w == "del") { Preferences.DeleteKey(key); continue; }
            // Skips the type letter and the colon: "i:-5" leaves "-5", and "s:" leaves an empty
            // string that is still stored.
            var arg = w[2..];
            switch (w[0])
            {
                case 'i': Preferences.SetInt(key, int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
                case 'f': Preferences.SetFloat(key, float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
                default: Preferences.SetString(key, arg); break;
            }
        }
    }

    /// <summary>
    /// The arms share no common type, so each result is boxed to object as it is; an int stays an
    /// int and is not widened to float.
    /// </summary>
    private static object Read(string key, char type) => type switch
    {
        'i' => Preferences.GetInt(key, AbsentInt),
        'f' => Preferences.GetFloat(key, AbsentFloat),
        _ => Preferences.GetString(key, AbsentString),
    };

    [Theory]
    [InlineData("i:100", 'i', 100, true)]
    [InlineData("i:-2147483648", 'i', int.MinValue, true)]
    [InlineData("f:2.5", 'f', 2.5f, true)]
    [InlineData("s:Rex", 's', "Rex", true)]
    [InlineData("s:", 's', "", true)]
    // A new key holding its type's zero is a change like any other.
    [InlineData("i:0", 'i', 0, true)]
    [InlineData("f:0", 'f', 0f, true)]
    // Reading a key as another type gives the absent value, and the key stays.
    [InlineData("i:100", 'f', AbsentFloat, true)]
    [InlineData("i:100", 's', AbsentString, true)]
    [InlineData("f:2.5", 'i', AbsentInt, true)]
    [InlineData("s:12", 'i', AbsentInt, true)]
    [InlineData("s:1.5", 'f', AbsentFloat, true)]
    // Never written, or deleted.
    [InlineData("", 'i', AbsentInt, false)]
    [InlineData("", 's', AbsentString, false)]
    [InlineData("i:5;del", 'i', AbsentInt, false)]
    // Setting another type replaces the key's type.
    [InlineData("i:5;s:five", 's', "five", true)]
    [InlineData("i:5;s:five", 'i', AbsentInt, true)]
    [InlineData("s:five;f:0.25", 'f', 0.25f, true)]
    [InlineData("f:0.25;i:3", 'f', AbsentFloat, true)]
    [InlineData("i:1;del;i:2", 'i', 2, true)]
    public void ValueReadsBackByItsOwnTypeOnlyInMemoryAndAfterRestart(string writes, char readAs, object expected, bool hasKey)
    {
        Open();
        Apply("Cash", writes);
        Assert.Equal(expected, Read("Cash", readAs));
        Assert.Equal(hasKey, Preferences.HasKey("Cash"));

        // Flush has to come before Restart, which drops the memory: the asserts below can then
        // pass only on what came back from the file.
        Preferences.Flush();
        Restart();
        Assert.Equal(expected, Read("Cash", readAs));
        Assert.Equal(hasKey, Preferences.HasKey("Cash"));
        // A key read as another type than it holds says so once per run, naming the key.
        var mismatch = hasKey && expected is AbsentInt or AbsentFloat or AbsentString;
        var problems = Problems();
        // The log outlives Restart, so a mismatched read counts twice, once before and once after
        // it. For "i:100" read as 'f' that makes 2; a key that is absent gives the fallback
        // without a warning, so 0.
        Assert.Equal(mismatch ? 2 : 0, problems.Count);
        Assert.All(problems, p => Assert.True(p.Level == LogLevel.Warning && p.Text.Contains("\"Cash\""), p.Text));
    }

    [Fact]
    public void WalletStoredAsTextWarnsOnceAndWarnsAgainOnlyAfterItChanges()
    {
        // The third item is raw JSON, so the text value brings its own quotes. Cash is thus stored
        // as text that merely looks like a number, while Diamond is a real whole number.
        WriteMain(FileWith(("Cash", "s", "\"5000\""), ("Diamond", "i", "7")));
        Open();

        Assert.Equal(0, Preferences.GetInt("Cash"));
        Assert.Equal(0, Preferences.GetInt("Cash"));
        Assert.Equal(7, Preferences.GetInt("Diamond"));
        var problem = Assert.Single(Problems());
        Assert.Contains("\"Cash\"", problem.Text);
        Assert.Contains("text", problem.Text);

        // Once the key holds a whole number it reads quietly; a later mismatch warns again.
        Preferences.SetInt("Cash", 10);
        Assert.Equal(10, Preferences.GetInt("Cash"));
        Preferences.SetString("Cash", "x");
        Assert.Equal(0, Preferences.GetInt("Cash"));
        // One warning from the two reads at the start, plus one after SetString made the key text
        // again.
        Assert.Equal(2, Problems().Count);
    }

    /// <summary>
    /// Rows are bit patterns because a float comparison treats 0 and -0 as equal and would hide a
    /// lost sign.
    /// </summary>
    [Theory]
    [InlineData(0x00000000u)] // 0
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x007FFFFFu)] // largest subnormal
    [InlineData(0x00800000u)] // smallest normal
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    [InlineData(0x3DCCCCCDu)] // 0.1f
    [InlineData(0x3EAAAAABu)] // 1/3f
    [InlineData(0x4B800001u)] // 16777218, past exact integers
    [InlineData(0xC2F6E979u)] // -123.456f
    public void FloatSurvivesTheFileBitForBit(uint bits)
    {
        var value = BitConverter.UInt32BitsToSingle(bits);
        Open();
        Preferences.SetFloat("Value", value);
        Preferences.Flush();
        Restart();

        // The fallback 42 matches none of the rows, so a key missing from the file fails here too.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(Preferences.GetFloat("Value", 42f)));
        Assert.Empty(Problems());
    }

    [Theory]
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0x7FC00000u)] // NaN
    [InlineData(0xFFC00001u)] // NaN with a payload
    public void AFloatThatIsNotFiniteIsRefusedWithOneLineAndTheKeyKeepsItsValue(uint bits)
    {
        Open();
        Preferences.SetFloat("DriveKM", 12.5f);
        // 12.5 plus an infinity or NaN is not finite. Since each write is refused, each round
        // starts from 12.5 again, giving three refusals that must log a single line.
        for (var i = 0; i < 3; i++) Preferences.SetFloat("DriveKM", Preferences.GetFloat("DriveKM") + BitConverter.UInt32BitsToSingle(bits));
        // This key has no earlier value, so the refusal must also not create it.
        Preferences.SetFloat("Fresh", BitConverter.UInt32BitsToSingle(bits));

        Assert.Equal(12.5f, Preferences.GetFloat("DriveKM"));
        Assert.False(Preferences.HasKey("Fresh"));
        Assert.Equal(2, Problems().Count); // once per key
        Assert.Contains(Problems(), p => p.Text.Contains("\"DriveKM\"", StringComparison.Ordinal));
        Preferences.Flush();
        Restart();
        Assert.Equal(12.5f, Preferences.GetFloat("DriveKM"));
    }

    /// <summary>
    /// The rows use characters that JSON has to escape, text beyond ASCII, a value that looks like
    /// the store's own file, and an empty key.
    /// </summary>
    [Theory]
    [InlineData("Name", "quote \" backslash \\ slash /")]
    [InlineData("Name", "line\nbreak\ttab\r\0nul")]
    [InlineData("Name", "Ünïcødé 漢字 🚗")]
    [InlineData("Name", "{\"version\":1,\"values\":{}}")]
    [InlineData("key \"with\" quotes", "v")]
    [InlineData("Ключ.车/🚗", "v")]
    [InlineData("", "empty key")]
    public void StringsAndKeysSurviveTheFile(string key, string value)
    {
        Open();
        Preferences.SetString(key, value);
        Preferences.SetInt("After", 1); // the next entry still parses
        Preferences.Flush();
        Restart();

        Assert.Equal(value, Preferences.GetString(key, AbsentString));
        Assert.Equal(1, Preferences.GetInt("After"));
        Assert.Empty(Problems());
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheFile()
    {
        Open();
        Preferences.SetInt("Cash", 5);
        Preferences.SetString("Car", "020");
        Preferences.Flush();
        // The keys are already on disk at this point, so the next Flush must replace the file's
        // content; otherwise Restart would bring them back.
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("Cash"));
        Preferences.Flush();
        Restart();
        Assert.False(Preferences.HasKey("Cash"));
        Assert.False(Preferences.HasKey("Car"));
    }

    [Fact]
    public void ReaderThreadNeverSeesATornStoreWhileTheMainThreadWrites()
    {
        Open();
        Preferences.SetInt("Cash", 100);
        using var stop = new CancellationTokenSource();
        var wrong = 0;
        // An exception that escaped the thread would end the test process, so it is kept here and
        // asserted after the join.
        Exception? failure = null;
        var reader = new Thread(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    // Cash is set before the thread starts and not written again, so any other
                    // result, the fallback -1 included, is an error.
                    if (Preferences.GetInt("Cash", -1) != 100) Interlocked.Increment(ref wrong);
                    // "Car" flips between an int and a string: a half-copied slot shows up as a null string.
                    if (Preferences.GetString("Car", "none") is not ("none" or "020_Car")) Interlocked.Increment(ref wrong);
                    // While Car holds text an int read gives -1, and while it holds an int the
                    // string read above gives "none". Both fallbacks are therefore valid answers.
                    if (Preferences.GetInt("Car", -1) is not (-1 or 20)) Interlocked.Increment(ref wrong);
                }
            }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        reader.Start();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var round = 0; clock.ElapsedMilliseconds < 300; round++)
        {
            // Growing the table (the first rounds) and rewriting slots are where an unguarded reader goes wrong.
            for (var i = 0; i < 500; i++)
            {
                // New keys stop after 200 rounds of 500, so the table grows to about 100,000
                // entries at most, however fast the machine is. Later rounds only rewrite Car.
                if (round < 200) Preferences.SetInt($"Lap{round}.{i}", i);
                if ((i & 1) == 0) Preferences.SetString("Car", "020_Car"); else Preferences.SetInt("Car", 20);
            }
        }
        stop.Cancel();
        // Joining first means the thread has finished before failure and wrong are read; the time
        // limit turns a hang into a failed assert.
        Assert.True(reader.Join(TimeSpan.FromSeconds(10)), "reader thread hung");
        Assert.Null(failure);
        Assert.Equal(0, wrong);
    }
}
