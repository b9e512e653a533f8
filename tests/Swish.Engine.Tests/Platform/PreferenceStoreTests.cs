/*
 * PreferenceStore is tested through the prefs.json it leaves in a temporary folder. Values are set
 * through one store and read through a new one on the same folder, so they must have come from
 * disk. Other tests compare the file byte for byte, or plant a text by hand and see whether the
 * store accepts it.
 */
using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Engine.Tests.Core;
using Swish.Engine.Tests.Services;

namespace Swish.Engine.Tests.Platform;

/// <summary>prefs.json: what the game writes reads back, files written before read the same, and a file that is
/// not an object of whole numbers is reported and ignored as a whole.</summary>
public class PreferenceStoreTests
{
    [Fact]
    public void What_is_written_is_the_serializers_own_json_and_reads_back() => InFolder(dir =>
    {
        var store = new PreferenceStore(dir);
        store.SetInt("tutorial_showed", 1);
        store.SetInt("window_w", 1280);
        // The accented letter and the characters <, & and > are ones the serializer escapes by
        // default, so the byte comparison covers escaping too.
        store.SetInt("négatif <&>", -7);
        var expected = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int>
        {
            ["tutorial_showed"] = 1, ["window_w"] = 1280, ["négatif <&>"] = -7,
        });
        Assert.Equal(expected, File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        var again = new PreferenceStore(dir);
        Assert.Equal(1280, again.GetInt("window_w"));
        Assert.Equal(-7, again.GetInt("négatif <&>"));
    });

    [Fact]
    public void Several_set_at_once_write_the_file_that_setting_them_one_by_one_writes() => InFolder(dir =>
    {
        // The test does not create these two subfolders itself; the stores are simply given their
        // paths.
        var one = Path.Combine(dir, "one");
        var many = Path.Combine(dir, "many");
        var single = new PreferenceStore(one);
        single.SetInt("b", 2);
        single.SetInt("a", 1);
        // Setting b again must leave one entry with the last value. The batch below also meets a b
        // that already exists, and the byte comparison covers key order as well as values.
        single.SetInt("b", 5);
        single.SetInt("c", -3);
        var batch = new PreferenceStore(many);
        batch.SetInt("b", 2);
        batch.SetInts([("a", 1), ("b", 5), ("c", -3)]);
        Assert.Equal(File.ReadAllBytes(Path.Combine(one, "prefs.json")), File.ReadAllBytes(Path.Combine(many, "prefs.json")));
        Assert.Equal(5, new PreferenceStore(many).GetInt("b"));
    });

    /// <summary>
    /// Here "a" is the value expected afterwards, null meaning the key is absent. A repeated key
    /// takes its last value, 4, and a file holding just null counts as readable and empty.
    /// 3000000000 is refused because an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 3, \"b\": -2}", true, 3)]
    [InlineData(" {\"a\":1,\"a\":4} ", true, 4)]
    [InlineData("null", true, null)]
    [InlineData("{}", true, null)]
    [InlineData("{\"a\": \"3\"}", false, null)]
    [InlineData("{\"a\": 1.5}", false, null)]
    [InlineData("{\"a\": 3000000000}", false, null)]
    [InlineData("{\"a\": {\"b\": 1}}", false, null)]
    [InlineData("[1, 2]", false, null)]
    [InlineData("{\"a\": 1} {}", false, null)]
    [InlineData("{\"a\": 1, // note\n}", false, null)]
    [InlineData("{\"a\": 1", false, null)]
    [InlineData("", false, null)]
    public void A_file_left_by_hand_or_by_an_older_game_is_read_or_set_aside_whole(string text, bool readable, int? a)
    {
        // The host comes first because the store's complaint is looked for in Runtime.Log.
        using var host = new TestHost(() => { });
        InFolder(dir =>
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), text);
            var store = new PreferenceStore(dir);
            Assert.Equal(readable, !Runtime.Log.Contains("preferences unreadable"));
            // HasKey is asked first so that a missing key is not confused with a stored number.
            Assert.Equal(a, store.HasKey("a") ? store.GetInt("a") : null);
        });
    }

    /// <summary>
    /// The folder lives only as long as the callback, so nothing may use its path afterwards.
    /// </summary>
    private static void InFolder(Action<string> test)
    {
        using var folder = new TempFolder();
        test(folder.path);
    }
}
