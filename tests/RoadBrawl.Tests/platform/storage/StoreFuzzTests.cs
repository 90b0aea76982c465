/*
 * Feeds damaged copies of a real saved store to PreferenceStore and checks what comes out.
 * RealSessionStore boots and quits the game once to get the good bytes, Mutations makes a damaged
 * main file and a good or damaged backup for each variant, and the test opens the pair, saves it
 * and opens it again. Captured log lines tell which source the store used. A share of the variants
 * also boots the whole game through the shared Preferences.Current, so such a boot has to quit
 * before its folder goes.
 */
using System.Diagnostics;
using System.Text;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Storage;

/// <summary>
/// Damaged copies of a real session's store (cut short, bytes changed, values of the wrong kind,
/// broken escapes, hostile numbers, huge and deeply nested files, over a good or a damaged backup):
/// every one opens to a state that saves and reads back unchanged, and a share of them boot the
/// whole game to the main menu. ROADBRAWL_FUZZ_VARIANTS runs more than the usual 1,000.
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    private readonly TempDir _dir = new();

    public StoreFuzzTests() => Log.ToConsole = false;

    public void Dispose()
    {
        // Background writes must end before the directory goes, or one could still be writing into
        // it.
        Preferences.Current.WaitForWrites();
        _dir.Dispose();
    }

    private string Folder(int n) => Path.Combine(_dir.Path, "v" + n);

    [Fact]
    public void Every_damaged_store_opens_to_a_valid_state_and_a_share_boot_the_game()
    {
        // Unset, unreadable, zero and negative values all fall back to 1000.
        int variants = int.TryParse(Environment.GetEnvironmentVariable("ROADBRAWL_FUZZ_VARIANTS"), out var v) && v > 0 ? v : 1000;
        bool bootAll = Environment.GetEnvironmentVariable("ROADBRAWL_FUZZ_BOOT_ALL") == "1";
        var good = RealSessionStore();
        // The fixed seed makes a failing variant repeatable, but the draws are shared by the whole
        // run: variant n gets the same damage only if the variants before it are generated too.
        var rng = new Random(20261224);
        var clock = Stopwatch.StartNew();
        int fromMain = 0, fromBackup = 0, fresh = 0, boots = 0;

        for (int n = 0; n < variants; n++)
        {
            var folder = Folder(n);
            Directory.CreateDirectory(folder);
            Mutations.Write(Path.Combine(folder, PreferenceStore.FileName), Mutations.Damage(good, rng));
            // Next(3) gives 0, 1 or 2, so about two backups in three are intact.
            bool goodBackup = rng.Next(3) > 0;
            Mutations.Write(Path.Combine(folder, PreferenceStore.FileName + ".bak"), goodBackup ? good : Mutations.Damage(good, rng));

            // Capture starts before the store is opened because the messages about a refused file
            // or a used backup are logged while it loads.
            using var log = Log.Capture();
            var store = new PreferenceStore(folder);
            var loaded = store.ToJson();
            bool mainRefused = log.Lines.Any(l => l.Message.Contains("is unreadable"));
            bool restored = log.Lines.Any(l => l.Message.Contains("restored from backup"));
            if (!mainRefused) fromMain++;
            else if (restored) fromBackup++;
            else fresh++;
            if (mainRefused && goodBackup) Assert.True(restored, $"variant {n}: a good backup was not used");

            // A valid state: it saves, and what is on disk reads back the same, without complaint.
            Assert.True(store.Save(), $"variant {n}: {store.LastSaveError}");
            // Cleared so that the check below sees only what the second opening logs.
            log.Lines.Clear();
            var again = new PreferenceStore(folder);
            Assert.True(loaded == again.ToJson(), $"variant {n} did not read back the same");
            Assert.Empty(log.Lines);

            // Every 50th, and the first of those whose hostile values got through, go through the whole boot
            // (all of them with ROADBRAWL_FUZZ_BOOT_ALL=1).
            if (bootAll || n % 50 == 0 || (!mainRefused && boots < variants / 20))
            {
                boots++;
                GameSession.Start(folder, 1, TestGame.RepoAssets);
                for (int i = 0; i < 120 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
                Assert.True(GameState.Main == GameStateMgr.Instance.curState, $"variant {n} did not boot to the menu");
                foreach (var currency in new[] { CurrencyType.Coin, CurrencyType.Diamond })
                    Assert.True(double.IsFinite(CurrencyMgr.Instance.GetValue(currency)), $"variant {n}: a {currency} balance that is not a number");
                Engine.Step(10);
                GameSession.Quit();
                // Must be read before the next line replaces Preferences.Current, since the result
                // of the session's last save is kept on that store.
                Assert.False(Preferences.Current.LastSaveFailed, $"variant {n}: {Preferences.Current.LastSaveError}");
                Preferences.Current = new PreferenceStore();
            }
            Directory.Delete(folder, true);
        }

        // The figures of the run, for whoever widens it.
        Console.WriteLine($"store fuzz: {variants} variants, {fromMain} loaded from the main file, {fromBackup} from the backup, " +
                          $"{fresh} fresh starts, {boots} full boots, {clock.Elapsed.TotalSeconds:F1} s");
        // Each variant raises exactly one of the three counters, so a run needs at least three
        // variants to pass, and in practice many more.
        Assert.True(fromMain > 0 && fromBackup > 0 && fresh > 0, "the damage should reach every path");
    }

    /// <summary>The store file a real session writes: boot, a few frames, quit.</summary>
    private byte[] RealSessionStore()
    {
        // The name becomes "v-1", which no variant uses, as they count from 0.
        var folder = Folder(-1);
        GameSession.Start(folder, 1, TestGame.RepoAssets);
        for (int i = 0; i < 120 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        GameSession.Quit();
        Preferences.Current = new PreferenceStore();
        var bytes = File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName));
        Directory.Delete(folder, true);
        // Guards the whole run: damage to a nearly empty file would exercise little of the loader.
        Assert.True(bytes.Length > 1000);
        return bytes;
    }

    /// <summary>The kinds of damage a crash, a bad disk or a meddling player does to the file.</summary>
    private static class Mutations
    {
        /// <summary>
        /// Raw JSON fragments, each valid by itself, so the file still parses and only the type of
        /// the value is wrong.
        /// </summary>
        private static readonly string[] WrongKinds = ["[]", "{}", "true", "false", "null", "[1,2]", "{\"a\":1}", "\"text\"", "123", "1.5"];

        /// <summary>
        /// Bare numbers and quoted ones, around the limits of the number types: 2147483647 is the
        /// largest int, 3.4e39 is too big for a float and 1e400 for a double. The quoted ones test
        /// text that is parsed as a number later.
        /// </summary>
        private static readonly string[] HostileValues =
        [
            "-2147483648", "2147483647", "-1", "0", "99999", "1e38", "-1e38", "3.4e39", "1e400", "-0",
            "\"-1e308\"", "\"1e309\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"9223372036854775807\"",
            "\"-9223372036854775808\"", "\"99999999999999999999999\"", "\"abc\"", "\"\"", "\" 12 \"", "\"1,000\"",
        ];

        private static readonly string[] BadEscapes = ["\\ud800", "\\udc00", "\\ud83d\\u0041", "\\x41", "\\u12", "\\u00zz", "\\", "\\q"];

        /// <summary>Stands for a file past the size limit, written sparse so the run stays quick.</summary>
        public static readonly byte[] Oversize = Encoding.UTF8.GetBytes("{\"PLAYER_NAME\":\"");

        public static void Write(string path, byte[] bytes)
        {
            File.WriteAllBytes(path, bytes);
            // Recognised by reference, not content, so Damage must hand on the Oversize array
            // itself. A copy would be written as a short broken file.
            if (!ReferenceEquals(bytes, Oversize)) return;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Write);
            // Growing the file keeps the opening text and leaves the rest to read as zero bytes,
            // one byte over the limit even without the prefix.
            fs.SetLength(StoreFiles.MaxFileBytes + 1L + bytes.Length);
        }

        public static byte[] Damage(byte[] good, Random rng)
        {
            var text = Encoding.UTF8.GetString(good);
            // Twelve equally likely kinds. The byte cases work on the good bytes directly, the
            // others on the decoded text; the last one combines a broken escape with a hostile
            // value.
            switch (rng.Next(12))
            {
                case 0: return good[..rng.Next(good.Length)];                                // cut short
                case 1: return Flip(good, rng);                                                 // bytes changed
                case 2: return Insert(good, rng);                                               // bytes added
                case 3: return Utf8(ReplaceValue(text, rng, WrongKinds[rng.Next(WrongKinds.Length)]));
                case 4: return Utf8(ReplaceValue(text, rng, HostileValues[rng.Next(HostileValues.Length)]));
                case 5: return Utf8(ReplaceValue(text, rng, HostileValues[rng.Next(HostileValues.Length)], all: true));
                case 6: return Utf8(BreakString(text, rng));
                case 7: return Deep(rng);
                case 8: return Huge(rng);
                case 9: return RandomBytes(rng);
                case 10: return Utf8(Odd(text, rng));
                default: return Utf8(ReplaceValue(BreakString(text, rng), rng, HostileValues[rng.Next(HostileValues.Length)]));
            }
        }

        private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

        private static byte[] Flip(byte[] good, Random rng)
        {
            // The good bytes serve every variant, so the damage goes into a copy.
            var copy = (byte[])good.Clone();
            // One to eleven writes; one may hit the same place twice or draw the value already
            // there, so a rare result equals the input.
            for (int i = rng.Next(1, 12); i > 0; i--) copy[rng.Next(copy.Length)] = (byte)rng.Next(256);
            return copy;
        }

        private static byte[] Insert(byte[] good, Random rng)
        {
            int at = rng.Next(good.Length);
            var extra = new byte[rng.Next(1, 40)];
            rng.NextBytes(extra);
            return [.. good[..at], .. extra, .. good[at..]];
        }

        /// <summary>The value after a random key (or after every key) replaced by <paramref name="value"/>.</summary>
        private static string ReplaceValue(string text, Random rng, string value, bool all = false)
        {
            var lines = text.Split('\n');
            // With all, each line is visited once. Otherwise up to 20 random lines are tried until
            // one holds a key, and if none does the text comes back unchanged.
            for (int tries = 0; tries < (all ? lines.Length : 20); tries++)
            {
                int i = all ? tries : rng.Next(lines.Length);
                int colon = lines[i].IndexOf("\": ", StringComparison.Ordinal);
                if (colon < 0) continue;
                bool comma = lines[i].TrimEnd().EndsWith(',');
                // Works on the one-key-per-line layout of the saved file. The three characters
                // kept are quote, colon and space: "Coin": 5, with the value -1 becomes "Coin":
                // -1, and the comma stays so that only the value is wrong.
                lines[i] = lines[i][..(colon + 3)] + value + (comma ? "," : "");
                if (!all) break;
            }
            return string.Join('\n', lines);
        }

        private static string BreakString(string text, Random rng)
        {
            for (int tries = 0; tries < 50; tries++)
            {
                int at = rng.Next(text.Length);
                // The quote found may open or close a string, so the escape lands inside a string
                // or after it. A start past the last quote finds none and is drawn again.
                int quote = text.IndexOf('"', at);
                if (quote < 0) continue;
                return text[..(quote + 1)] + BadEscapes[rng.Next(BadEscapes.Length)] + text[(quote + 1)..];
            }
            return text + "\\ud800";
        }

        private static byte[] Deep(Random rng)
        {
            // Half the files nest 10 to 99 levels, the other half 1000 to 199999, deep enough to
            // strain a recursive reader.
            int depth = rng.Next(2) == 0 ? rng.Next(10, 100) : rng.Next(1000, 200000);
            var open = rng.Next(2) == 0 ? "[" : "{\"a\":";
            var close = open == "[" ? "]" : "}";
            var sb = new StringBuilder("{\"Coin\":");
            for (int i = 0; i < depth; i++) sb.Append(open);
            // Depth 2 with brackets and closers gives {"Coin":[[]]}, which is well formed. The
            // object form has no innermost value, so it is broken even when closed.
            if (rng.Next(2) == 0) for (int i = 0; i < depth; i++) sb.Append(close); // or left open
            return Utf8(sb.Append('}').ToString());
        }

        private static byte[] Huge(Random rng) => rng.Next(3) switch
        {
            0 => Oversize,
            1 => Utf8("{" + string.Join(",", Enumerable.Range(0, 40000).Select(i => $"\"K{i}\":{i}")) + "}"), // many keys, within the limit
            _ => Utf8("{\"PLAYER_NAME\":\"" + new string('b', rng.Next(100000, 1000000)) + "\"}"),
        };

        private static byte[] RandomBytes(Random rng)
        {
            // The length can be 0, which gives an empty file.
            var bytes = new byte[rng.Next(0, 3000)];
            rng.NextBytes(bytes);
            return bytes;
        }

        /// <summary>
        /// The replacements touch every brace or quote in the text, nested objects and string
        /// contents included.
        /// </summary>
        private static string Odd(string text, Random rng) => rng.Next(8) switch
        {
            0 => "",
            1 => "   \n\t ",
            2 => "\uFEFF" + text,                              // a byte-order mark
            3 => "null",
            4 => text.Replace("{", "{\"Coin\":\"1\",\"Coin\":\"2\",", StringComparison.Ordinal), // a key twice
            5 => text.Replace("{", "{\"\":1,", StringComparison.Ordinal),   // an empty key
            6 => text + text,                                  // two objects
            _ => text.Replace("\"", "'", StringComparison.Ordinal),
        };
    }
}
