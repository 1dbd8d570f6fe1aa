using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// What the device remembers between runs: the level to play next and the two sound settings,
/// kept in the engine's preferences store.
/// </summary>
public sealed class PlayerDataManager
{
    private static PlayerDataManager? Instance;

    public bool is_bgm_mute;
    public bool is_sfx_mute;

    public const string LEVEL_KEY = "Level";
    public const string BGM_MUTE_KEY = "IsBGMMuted";
    public const string SFX_MUTE_KEY = "IsSFXMuted";
    public const string SAVED_DATA_KEY = "SavedData";
    public const string BACKUP_DATA_KEY = "BackupData";

    /// <summary>The level a fresh device starts at, and the lowest level the game plays.</summary>
    public const int FIRST_LEVEL = 1;

    // Stored settings may be edited by hand or damaged: comments and trailing commas are tolerated,
    // and there is no depth limit (the streaming reader is linear in depth and not recursive).
    private static readonly JsonReaderOptions LENIENT = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = int.MaxValue,
    };

    private PlayerDataManager()
    {
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public static PlayerDataManager instance => Instance ??= new PlayerDataManager();

    internal static void ResetForTests() => Instance = null;

    private static Preferences Store => Engine.Preferences;

    /// <summary>Stores the level to play next; written through to disk at once.</summary>
    public void SaveLevel(int level_index) => Store.SetInt(LEVEL_KEY, level_index);

    /// <summary>The stored level number unchanged (it may be below 1), or 1 on a fresh device.</summary>
    public int LoadLevel() => Store.GetInt(LEVEL_KEY, FIRST_LEVEL);

    public void SaveAll()
    {
        var text = new JsonObject
        {
            [BGM_MUTE_KEY] = is_bgm_mute,
            [SFX_MUTE_KEY] = is_sfx_mute,
        }.ToJsonString();
        // Backup first: a crash between the two writes leaves a complete copy under one of them.
        Store.SetString(BACKUP_DATA_KEY, text);
        Store.SetString(SAVED_DATA_KEY, text);
    }

    public void LoadAll()
    {
        var members = ReadObject(SAVED_DATA_KEY) ?? ReadObject(BACKUP_DATA_KEY);
        if (members == null)
        {
            return;
        }
        ReadFlag(members, BGM_MUTE_KEY, ref is_bgm_mute);
        ReadFlag(members, SFX_MUTE_KEY, ref is_sfx_mute);
    }

    /// <summary>
    /// The kinds of the top-level members of the stored JSON object, or null when the text is absent,
    /// empty, null, not an object or not well formed.
    /// </summary>
    private static Dictionary<string, JsonTokenType>? ReadObject(string key)
    {
        string text = Store.GetString(key);
        if (text.Length == 0)
        {
            return null;
        }
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), LENIENT);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }
            var members = new Dictionary<string, JsonTokenType>();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                members[name] = reader.TokenType;
                reader.Skip();
            }
            // Reading on to the end rejects truncated text and anything after the object.
            while (reader.Read())
            {
            }
            return members;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void ReadFlag(Dictionary<string, JsonTokenType> members, string name, ref bool flag)
    {
        if (members.TryGetValue(name, out var kind) && kind != JsonTokenType.Null)
        {
            flag = kind == JsonTokenType.True;
        }
    }

    public void SetBGMMute(bool state) => is_bgm_mute = state;

    public void SetSFXMute(bool state) => is_sfx_mute = state;

    public bool IsMutedBGM() => is_bgm_mute;

    public bool IsMutedSFX() => is_sfx_mute;
}
