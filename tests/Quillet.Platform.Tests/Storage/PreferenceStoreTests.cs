/*
 * Checks the key-value store of ints and strings and its JSON file. Setters write through at once,
 * so tests prove persistence by opening a second store on the same path with no save or close
 * call. A file that cannot be read is moved aside under a ".corrupt" name and the store starts
 * empty. Each test has its own temporary folder.
 */
using Quillet.Platform.Storage;

namespace Quillet.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void ValuesSurviveReopeningAndAKeyHoldsOneKindAtATime()
    {
        var store = PreferenceStore.OpenIn(m_dir.Path);
        store.SetInt("loginType", 2);
        store.SetString("openid", "用户-7");
        store.SetString("nickName", "x");
        // Setting the int drops the string stored under the same key, so string reads of nickName
        // below return the caller's default.
        store.SetInt("nickName", 5);
        store.SetString("IsCoverCenter", "");
        store.DeleteKey("IsCoverCenter");

        var again = PreferenceStore.OpenIn(m_dir.Path);
        Assert.Equal(2, again.GetInt("loginType"));
        Assert.Equal("用户-7", again.GetString("openid"));
        Assert.Equal(5, again.GetInt("nickName"));
        Assert.Equal("", again.GetString("nickName"));
        Assert.Equal("fallback", again.GetString("nickName", "fallback"));
        Assert.False(again.HasKey("IsCoverCenter"));
        Assert.Equal(-1, again.GetInt("missing", -1));
        Assert.False(File.Exists(m_dir.File(PreferenceStore.FileName + ".tmp")));
    }

    [Fact]
    public void InMemoryStoreWritesNoFile()
    {
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(Directory.GetFiles(m_dir.Path));
    }

    /// <summary>
    /// The rows fail at different levels: broken syntax, a value of the wrong type, and valid JSON
    /// whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"ints":{"a":"text"}}""")]
    [InlineData("""[1,2]""")]
    public void UnreadableFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        string path = m_dir.File(PreferenceStore.FileName);
        File.WriteAllText(path, content);
        var store = new PreferenceStore(path);
        Assert.False(store.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));

        // Later saves go to the normal path and must leave the file set aside untouched.
        store.SetInt("a", 3);
        Assert.Equal(3, new PreferenceStore(path).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    [Fact]
    public void AnEarlierSetAsideFileIsNotOverwritten()
    {
        string path = m_dir.File(PreferenceStore.FileName);
        File.WriteAllText(path, "first bad");
        _ = new PreferenceStore(path);
        File.WriteAllText(path, "second bad");
        _ = new PreferenceStore(path);
        // The wildcard finds both files whatever suffix the second one got, and sorting is needed
        // because GetFiles promises no order.
        var kept = Directory.GetFiles(m_dir.Path, PreferenceStore.FileName + ".corrupt*").Select(File.ReadAllText).Order();
        Assert.Equal(["first bad", "second bad"], kept);
    }

    [Fact]
    public void NullFileReadsAsEmpty()
    {
        string path = m_dir.File(PreferenceStore.FileName);
        // This is valid JSON that deserializes to a null object, so it needs handling apart from
        // parse errors.
        File.WriteAllText(path, "null");
        Assert.False(new PreferenceStore(path).HasKey("a"));
    }
}
