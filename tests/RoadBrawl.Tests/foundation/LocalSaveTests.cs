/*
 * Pins how LocalSave maps typed values onto the preference store: which form each type is stored
 * in, and what a read returns for absent or unreadable data. The tests often write through one
 * side and read through the other, using Preferences.Current for the raw entry and LocalSave for
 * the typed one, so that a matching mistake in a setter and its getter can't hide. Each test that
 * touches the store first calls TestGame.Fresh, so no keys carry over. The last test uses a store
 * in a temporary folder to prove that values reach the disk.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class LocalSaveTests
{
    /// <summary>
    /// The default counts only when the key is absent (null here). Once something is stored,
    /// anything other than 1 reads as false, so 2 and -1 give false even with a default of true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void GetBool_is_true_only_for_a_stored_one(int? stored, bool defaultValue, bool expected)
    {
        TestGame.Fresh();
        // Written past LocalSave, because SetBool stores only 0 or 1 and could not produce the odd
        // values.
        if (stored.HasValue) Preferences.Current.SetInt("PASS_TUTORIAL", stored.Value);

        Assert.Equal(expected, LocalSave.GetBool("PASS_TUTORIAL", defaultValue));
    }

    [Fact]
    public void SetBool_stores_one_or_zero()
    {
        TestGame.Fresh();

        Assert.True(LocalSave.GetBool("Sound_ON", true));
        LocalSave.SetBool("Sound_ON", false);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.Current.GetInt("Sound_ON", -1));
        Assert.False(LocalSave.GetBool("Sound_ON", true));

        LocalSave.SetBool("Sound_ON", true);
        Assert.Equal(1, Preferences.Current.GetInt("Sound_ON", -1));
    }

    [Fact]
    public void Plain_values_round_trip_and_absent_keys_give_the_default()
    {
        TestGame.Fresh();

        Assert.Equal(7, LocalSave.GetInt("BATTLE_TIMES", 7));
        Assert.Equal(0.5f, LocalSave.GetFloat("Volume", 0.5f));
        Assert.Equal("none", LocalSave.GetString("Name", "none"));
        // Reading with a default must not create the key, so it is still absent after the reads
        // above.
        Assert.False(LocalSave.HasKey("BATTLE_TIMES"));

        LocalSave.SetInt("BATTLE_TIMES", 12);
        LocalSave.SetFloat("Volume", 0.25f);
        LocalSave.SetString("Name", "Racer");

        Assert.True(LocalSave.HasKey("BATTLE_TIMES"));
        Assert.Equal(12, LocalSave.GetInt("BATTLE_TIMES", 7));
        Assert.Equal(0.25f, LocalSave.GetFloat("Volume", 0.5f));
        Assert.Equal("Racer", LocalSave.GetString("Name", "none"));
    }

    [Fact]
    public void Object_keys_use_the_text_form_of_the_object()
    {
        TestGame.Fresh();

        // Keys may be any object and are turned into text: the enum value is stored under "Weekly"
        // and the number 3 under "3". Renaming an enum member would therefore orphan the values
        // saved under its old name.
        LocalSave.SetInt(MyDateType.Weekly, 4);
        LocalSave.SetInt(3, 9);

        Assert.Equal(4, Preferences.Current.GetInt("Weekly", 0));
        Assert.Equal(9, Preferences.Current.GetInt("3", 0));
        Assert.Equal(4, LocalSave.GetInt(MyDateType.Weekly, 0));
        Assert.Equal(-2, LocalSave.GetInt(MyDateType.Daily, -2));
    }

    [Fact]
    public void Entity_keys_put_the_identifier_first()
    {
        Assert.Equal("3_CAR_UNLOCK", LocalSave.Key(3, "CAR_UNLOCK"));
        Assert.Equal("Daily_ON", LocalSave.Key(MyDateType.Daily, "ON"));
        // Keys can be nested: the inner call gives "K_2", and the outer one puts the identifier in
        // front to make "3_K_2".
        Assert.Equal("3_K_2", LocalSave.Key(3, LocalSave.Key("K", 2.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold, and the two extremes have more digits than a
    /// double can keep exactly, so only storage as text passes these cases.
    /// </summary>
    [Theory]
    [InlineData(4102444800000L)]
    [InlineData(2147483648L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(-5L)]
    public void Long_values_travel_as_text_unchanged(long value)
    {
        TestGame.Fresh();

        LocalSave.SetLong("RANK_SCORE", value);

        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), LocalSave.GetString("RANK_SCORE", ""));
        Assert.Equal(value, LocalSave.GetLong("RANK_SCORE"));
    }

    /// <summary>
    /// Null means nothing was ever stored. The last case has twenty digits and is too large for a
    /// long, so overflow must also end in zero and not in an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void Unreadable_long_text_reads_as_zero(string? stored)
    {
        TestGame.Fresh();
        if (stored != null) LocalSave.SetString("RANK_SCORE", stored);

        Assert.Equal(0, LocalSave.GetLong("RANK_SCORE"));
    }

    [Fact]
    public void A_balance_of_1500_is_stored_as_the_text_1500()
    {
        TestGame.Fresh();

        LocalSave.SetDouble("Coin", 1500);

        // The stored text has no decimal part, exponent or grouping, so a whole balance also reads
        // as a plain number outside the game.
        Assert.Equal("1500", Preferences.Current.GetString("Coin", ""));
        Assert.Equal(1500d, LocalSave.GetDouble("Coin"));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(-3.25)]
    [InlineData(1e20)]
    [InlineData(123456789012345.0)]
    public void Double_values_read_back_to_the_same_value(double value)
    {
        TestGame.Fresh();

        LocalSave.SetDouble("Diamond", value);

        // Compared without a tolerance: the text must carry enough digits to rebuild the very same
        // double, even for 0.1, which has no exact binary form.
        Assert.Equal(value, LocalSave.GetDouble("Diamond"));
    }

    /// <summary>
    /// Surrounding blanks and exponents are accepted, while text that doesn't yield a finite number
    /// reads as 0. That covers "1e309", which lies beyond the largest double of about 1.8e308.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData(" 42 ", 42)]
    [InlineData("1e3", 1000)]
    [InlineData("2.5", 2.5)]
    [InlineData("NaN", 0)]
    [InlineData("-Infinity", 0)]
    [InlineData("1e309", 0)]
    public void Double_text_is_parsed_tolerantly(string stored, double expected)
    {
        TestGame.Fresh();
        LocalSave.SetString("Coin", stored);

        Assert.Equal(expected, LocalSave.GetDouble("Coin"));
    }

    [Fact]
    public void Double_text_uses_a_point_whatever_the_thread_culture()
    {
        TestGame.Fresh();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma for decimals and a point for grouping, so culture-bound code
            // would write "2,5", or read "2.5" back as 25.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            LocalSave.SetDouble("Coin", 2.5);
            Assert.Equal("2.5", Preferences.Current.GetString("Coin", ""));
            Assert.Equal(2.5, LocalSave.GetDouble("Coin"));
        }
        finally
        {
            // The culture belongs to the thread, so it is restored even when an assertion fails;
            // otherwise later tests on that thread would run with German formatting.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Callers may loop over the result without a null check: both a missing key and text that is
    /// not valid JSON give an empty list.
    /// </summary>
    [Fact]
    public void GetList_of_an_absent_or_broken_key_is_empty()
    {
        TestGame.Fresh();
        var absent = LocalSave.GetList<int>("Ids");
        Assert.NotNull(absent);
        Assert.Empty(absent);

        LocalSave.SetString("Ids", "{not json");
        Assert.Empty(LocalSave.GetList<int>("Ids"));
    }

    [Fact]
    public void Lists_are_stored_as_a_target_member()
    {
        TestGame.Fresh();

        LocalSave.SetList("Ids", new List<int> { 3, 1, 2 });

        // The array sits inside an object under "target", and the elements keep their order.
        // Changing this shape would make lists already saved unreadable.
        Assert.Equal("{\"target\":[3,1,2]}", Preferences.Current.GetString("Ids", ""));
        Assert.Equal([3, 1, 2], LocalSave.GetList<int>("Ids"));
    }

    [Fact]
    public void List_text_written_elsewhere_reads_back()
    {
        TestGame.Fresh();
        // The text is set by hand, so reading is proven against the stored format itself and not
        // just against what SetList writes.
        LocalSave.SetString("Names", "{\"target\":[\"a\",\"b\"]}");

        Assert.Equal(["a", "b"], LocalSave.GetList<string>("Names"));
    }

    [Fact]
    public void SaveAll_flushes_to_disk_and_DeleteAll_erases()
    {
        using var dir = new TempDir();
        TestGame.Fresh(new PreferenceStore(dir.Path));
        LocalSave.SetInt("BATTLE_TIMES", 5);
        LocalSave.SetLong("MyDate_Daily_LAST_TIME", 4102444800L);

        LocalSave.SaveAll();

        // A second store on the same folder has to read from disk, so it sees only what SaveAll
        // really wrote.
        var reopened = new PreferenceStore(dir.Path);
        Assert.Equal(5, reopened.GetInt("BATTLE_TIMES", 0));
        // The long is found as a string entry, matching the way SetLong stores it.
        Assert.Equal("4102444800", reopened.GetString("MyDate_Daily_LAST_TIME", ""));

        LocalSave.DeleteAll();
        Assert.False(LocalSave.HasKey("BATTLE_TIMES"));
        Assert.Equal(0, LocalSave.GetLong("MyDate_Daily_LAST_TIME"));
    }
}
