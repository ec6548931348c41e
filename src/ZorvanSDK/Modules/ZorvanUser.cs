using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Settings;

namespace Zorvan;

/// <summary>
/// The client's copy of the user record the backend keeps. Property writes are stored locally at once
/// ("+++" settings) and uploaded by an auto-save 10 s later; the counter operations change the backend first
/// and the local copy after. A record built while an earlier run left changes unsaved restores the copies it
/// really wrote and uploads them.
/// </summary>
public sealed class ZorvanUser
{
    internal const string CoinKey = "+++Coin";
    internal const string ExpKey = "+++Exp";
    internal const string LevelMapCurrentKey = "+++LevelMapCurrent";
    internal const string HightRecordKey = "+++HightRecord";
    internal const string GameDataKey = "+++GameData";
    internal const string DataNotSaveKey = "+++DataNotSave";
    public const float AUTO_SAVE_DELAY = 10f;

    internal static readonly string[] LocalCopyKeys = [CoinKey, ExpKey, LevelMapCurrentKey, HightRecordKey, GameDataKey, DataNotSaveKey];

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static readonly Dictionary<string, string> CounterPaths = new(StringComparer.Ordinal)
    {
        ["coin"] = "coin",
        ["money"] = "money",
        ["exp"] = "exp",
        ["levelMapCurrent"] = "level-map-current",
        ["highRecord"] = "high-record",
    };

    private string? _id;
    public string? gamePackageId;
    public int gameId;
    public string? deviceId;
    public string? adsId;
    public Platform platform;
    public JsonObject? gameConfig;
    public bool locked;
    private List<string>? _productIds;
    private int _coin;
    private int _money;
    private int _exp;
    private int _win;
    private int _lose;
    private int _levelMapCurrent;
    private int _highRecord;
    public TapJoyKey? tapJoy;
    public FyberKey? fyber;
    public IronSourceKey? ironSource;
    public AdsMobKey? adMob;
    private string? _gameData;
    public Action<int>? onChangeCoin;
    public Action<int>? onChangeMoney;
    public Action<int>? onChangeExp;
    public Action<int>? onChangeLevelMapCurrent;
    public Action<string?>? onChangeGameData;
    public Action<int>? onChangeHighRecord;
    public Action? onReLoadUser;
    public bool isRunAutoSave;

    // Bumped by every local write: an upload whose body was built before the last write leaves work behind.
    private int _writeVersion;

    /// <summary>Builds the record from a user record object, then resends what an earlier run left unsaved.</summary>
    public ZorvanUser(JsonObject data)
    {
        LoadUser(data);
        FixDataNotSaved();
    }

    public string? Id => _id;
    public IReadOnlyList<string>? ProductIds => _productIds;
    public int Money => _money;
    public int Win => _win;
    public int Lose => _lose;

    /// <summary>
    /// The server's game data was present but not readable (not Base64 of UTF-8 text). <see cref="GameData"/> is
    /// then none and uploads refuse to run until the game writes new data, so the server copy is never taken for a
    /// new player's and overwritten by accident.
    /// </summary>
    public bool IsGameDataUnreadable { get; private set; }

    /// <summary>The last upload of unsaved data from an earlier run, while it runs (tests wait on it).</summary>
    internal Task? PendingResend { get; private set; }

    public int Coin
    {
        get => _coin;
        set { _coin = value; StoredSettings.SetInt(CoinKey, value); LocalWrite(); onChangeCoin?.Invoke(value); }
    }

    public int Exp
    {
        get => _exp;
        set { _exp = value; StoredSettings.SetInt(ExpKey, value); LocalWrite(); onChangeExp?.Invoke(value); }
    }

    public int LevelMapCurrent
    {
        get => _levelMapCurrent;
        set { _levelMapCurrent = value; StoredSettings.SetInt(LevelMapCurrentKey, value); LocalWrite(); onChangeLevelMapCurrent?.Invoke(value); }
    }

    public int HightRecord
    {
        get => _highRecord;
        set { _highRecord = value; StoredSettings.SetInt(HightRecordKey, value); LocalWrite(); onChangeHighRecord?.Invoke(value); }
    }

    public string? GameData
    {
        get => _gameData;
        set
        {
            _gameData = value;
            IsGameDataUnreadable = false;
            StoredSettings.SetString(GameDataKey, value ?? "");
            LocalWrite();
            // The copy the next start reads reaches the disk now, not at the end of the frame: a kill right after
            // the save file's write still finds it.
            StoredSettings.Save();
            onChangeGameData?.Invoke(value);
        }
    }

    public string? GetData() => _gameData;

    // Whether the copies still have to go up decides what the next start reads: written to disk at once.
    private static void SetDataNotSave(int value)
    {
        StoredSettings.SetInt(DataNotSaveKey, value);
        StoredSettings.Save();
    }

    private void LocalWrite()
    {
        _writeVersion++;
        AutoSave();
    }

    /// <summary>Fills the fields from a user record object (no stored copies, no auto-save, no change callbacks).</summary>
    public void LoadUser(JsonObject data)
    {
        if (LoadFields(data)) Raise(onReLoadUser);
    }

    /// <summary>
    /// A refresh of the existing record: the server's values replace the fields, except that the values this
    /// device changed and has not uploaded yet stay (they are newer than what the server sent).
    /// </summary>
    internal void ReloadInPlace(JsonObject data)
    {
        bool pending = isRunAutoSave || StoredSettings.GetInt(DataNotSaveKey) == 1;
        var keep = (_coin, _exp, _levelMapCurrent, _highRecord, _gameData, IsGameDataUnreadable);
        if (!LoadFields(data)) return;
        if (pending) (_coin, _exp, _levelMapCurrent, _highRecord, _gameData, IsGameDataUnreadable) = keep;
        Raise(onReLoadUser);
    }

    private bool LoadFields(JsonObject data)
    {
        try
        {
            _id = ZorvanJson.ReadString(data, "id");
            gamePackageId = ZorvanJson.ReadString(data, "gamePackageId");
            gameId = ZorvanJson.ReadInt(data, "gameId");
            deviceId = ZorvanJson.ReadString(data, "deviceId");
            adsId = ZorvanJson.ReadString(data, "adsId");
            platform = (Platform)ZorvanJson.ReadInt(data, "platform");
            gameConfig = data["gameConfig"] is JsonObject config ? (JsonObject)config.DeepClone() : null;
            locked = ZorvanJson.ReadBool(data, "locked");
            _coin = ZorvanJson.ReadInt(data, "coin");
            _money = ZorvanJson.ReadInt(data, "money");
            _exp = ZorvanJson.ReadInt(data, "exp");
            _levelMapCurrent = ZorvanJson.ReadInt(data, "levelMapCurrent");
            _win = ZorvanJson.ReadInt(data, "win");
            _lose = ZorvanJson.ReadInt(data, "lose");
            _highRecord = ZorvanJson.ReadInt(data, "highRecord");
            if (data.ContainsKey("productIds")) _productIds = data["productIds"]?.Deserialize<List<string>>();
            if (data.ContainsKey("ironSource")) ironSource = data["ironSource"]?.Deserialize<IronSourceKey>(ZorvanJson.FieldOptions);
            if (data.ContainsKey("tapJoy")) tapJoy = data["tapJoy"]?.Deserialize<TapJoyKey>(ZorvanJson.FieldOptions);
            if (data.ContainsKey("fyber")) fyber = data["fyber"]?.Deserialize<FyberKey>(ZorvanJson.FieldOptions);
            if (data.ContainsKey("adMob")) adMob = data["adMob"]?.Deserialize<AdsMobKey>(ZorvanJson.FieldOptions);

            string? encoded = ZorvanJson.ReadString(data, "gameData");
            _gameData = ConvertFromBase64(encoded);
            IsGameDataUnreadable = encoded is not null && _gameData is null;
            if (IsGameDataUnreadable) Log.Warning("The game data on the server is unreadable (not Base64 text); it is kept as it is");
            return true;
        }
        catch (Exception e)
        {
            Log.Error("User record unreadable: " + e.Message);
            return false;
        }
    }

    /// <summary>One upload after the last of a burst of writes: waits 10 s of game time, retried every 10 s until it succeeds.</summary>
    public async void AutoSave()
    {
        try
        {
            if (isRunAutoSave) return;
            isRunAutoSave = true;
            SetDataNotSave(1);
            await FrameDelay.Seconds(AUTO_SAVE_DELAY);
            int version = _writeVersion;
            var result = await SaveAllAsync();
            isRunAutoSave = false;
            if (result is { isSuccess: true })
            {
                Log.Info("Auto Save Success");
                if (version == _writeVersion) SetDataNotSave(0);
                else AutoSave(); // written after the body was built: those values still have to go up
            }
            else
            {
                AutoSave();
            }
        }
        catch (Exception e)
        {
            isRunAutoSave = false;
            Log.Error("Auto save failed: " + e.Message);
        }
    }

    /// <summary>
    /// Resend of data an earlier run left unsaved: only the copies that run really wrote replace the server's
    /// values (a copy never written on this device would wipe the server's), then the record is uploaded.
    /// A failed upload is left to the auto-save, which retries.
    /// </summary>
    public void FixDataNotSaved()
    {
        ZorvanServerOrigin.Check();
        if (StoredSettings.GetInt(DataNotSaveKey) != 1) return;
        Log.Info("DataNotSave");
        if (StoredSettings.HasKey(GameDataKey)) { _gameData = StoredSettings.GetString(GameDataKey); IsGameDataUnreadable = false; }
        if (StoredSettings.HasKey(HightRecordKey)) _highRecord = StoredSettings.GetInt(HightRecordKey);
        if (StoredSettings.HasKey(LevelMapCurrentKey)) _levelMapCurrent = StoredSettings.GetInt(LevelMapCurrentKey);
        if (StoredSettings.HasKey(ExpKey)) _exp = StoredSettings.GetInt(ExpKey);
        if (StoredSettings.HasKey(CoinKey)) _coin = StoredSettings.GetInt(CoinKey);
        PendingResend = ResendAsync();
    }

    private async Task ResendAsync()
    {
        int version = _writeVersion;
        var result = await SaveAllAsync();
        if (result.isSuccess && version == _writeVersion && !isRunAutoSave) SetDataNotSave(0);
        else if (!result.isSuccess) AutoSave();
    }

    public Task<ZorvanResultRequest> AddCoinAsync(int coin) => Counter("coin", coin, () => Coin += coin);
    public Task<ZorvanResultRequest> AddExpAsync(int exp) => Counter("exp", exp, () => Exp += exp);
    public Task<ZorvanResultRequest> SetHighRecordAsync(int highRecord) => Counter("highRecord", highRecord, () => HightRecord = highRecord);
    public Task<ZorvanResultRequest> SetLevelMapCurrentAsync(int levelMapCurrent) => Counter("levelMapCurrent", levelMapCurrent, () => LevelMapCurrent += levelMapCurrent);

    private async Task<ZorvanResultRequest> Counter(string name, int amount, Action apply)
    {
        try
        {
            var result = await AddCurrency(name, amount);
            if (result.isSuccess) apply();
            return result;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return new ZorvanResultRequest();
        }
    }

    public async Task<ZorvanResultRequest> UseMoneyAsync(int money)
    {
        if (Money < money)
        {
            Log.Error("Không đủ money");
            return new ZorvanResultRequest();
        }
        if (money < 0)
        {
            Log.Error("money không thể truyền số âm");
            return new ZorvanResultRequest();
        }
        try
        {
            var result = await AddCurrency("money", -money);
            if (result.isSuccess)
            {
                _money = Money - money;
                onChangeMoney?.Invoke(_money);
            }
            return result;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return new ZorvanResultRequest();
        }
    }

    /// <summary>The counter request alone: PUT "/api/v1/user/" + the name's path word with {name: amount}. An unknown name throws.</summary>
    public async Task<ZorvanResultRequest> AddCurrency(string currency, int amount)
    {
        string word = CounterPaths[currency];
        string body = ZorvanJson.Body(w => w.WriteNumber(currency, amount));
        var w = await ZorvanHttpSupport.SendRequest("/api/v1/user/" + word, "PUT", body);
        return ZorvanResultRequest.FromTransport(w);
    }

    public async Task<ZorvanResultRequest> SetWinLoseAsync(bool isWin)
    {
        string body = ZorvanJson.Body(w => w.WriteBoolean("result", isWin));
        var w = await ZorvanHttpSupport.SendRequest("/api/v1/user/win-lose", "PUT", body);
        return ZorvanResultRequest.FromTransport(w);
    }

    /// <summary>Reads the money balance; only a successful answer with a number changes it (a failed query keeps the old one).</summary>
    public async Task<ZorvanResultRequest> GetMoneyAsync()
    {
        var w = await ZorvanHttpSupport.SendRequest("/api/v1/user/money", "GET", "");
        var result = ZorvanResultRequest.FromTransport(w, out var answer);
        if (result.isSuccess && answer?["data"] is JsonValue data && data.GetValueKind() == JsonValueKind.Number && data.TryGetValue(out int money))
        {
            _money = money;
            onChangeMoney?.Invoke(_money);
        }
        return result;
    }

    public async Task<ZorvanResultRequest> SaveDataAsync(string data)
    {
        _gameData = data;
        IsGameDataUnreadable = false;
        try
        {
            string body = ZorvanJson.Body(w => w.WriteString("gameData", ConvertToBase64(GameData)));
            var w = await ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.SaveData, "PUT", body);
            return ZorvanResultRequest.FromTransport(w);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return ZorvanResultRequest.CreateResultFail(e.Message);
        }
    }

    /// <summary>Uploads the whole record: coin, exp, levelMapCurrent, highRecord and the game data as Base64.</summary>
    public async Task<ZorvanResultRequest> SaveAllAsync()
    {
        try
        {
            string body = ZorvanJson.Body(w =>
            {
                w.WriteNumber("coin", Coin);
                w.WriteNumber("exp", Exp);
                w.WriteNumber("levelMapCurrent", LevelMapCurrent);
                w.WriteNumber("highRecord", HightRecord);
                w.WriteString("gameData", ConvertToBase64(GameData));
            });
            var w = await ZorvanHttpSupport.SendRequest("/api/v1/user", "PUT", body);
            return ZorvanResultRequest.FromTransport(w);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return ZorvanResultRequest.CreateResultFail(e.Message);
        }
    }

    public async Task ResetData()
    {
        await UseMoneyAsync(Money);
        Coin = 0;
        Exp = 0;
        LevelMapCurrent = 0;
        GameData = "";
        await SaveAllAsync();
    }

    public T? GetConfig<T>(string key)
    {
        try
        {
            if (gameConfig is null) throw new InvalidOperationException("The user record has no game configuration");
            return gameConfig.TryGetPropertyValue(key, out var node) && node is not null ? node.Deserialize<T>(ZorvanJson.FieldOptions) : default;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return default;
        }
    }

    public T? ParseGameConfigToObject<T>()
    {
        try
        {
            if (gameConfig is null) throw new InvalidOperationException("The user record has no game configuration");
            return gameConfig.Deserialize<T>(ZorvanJson.FieldOptions);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return default;
        }
    }

    /// <summary>Base64 of the UTF-8 bytes; there is nothing to encode without text.</summary>
    public static string ConvertToBase64(string? text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The UTF-8 text of Base64 bytes; none when there is no text or it does not decode.</summary>
    public static string? ConvertFromBase64(string? text)
    {
        if (text is null) return null;
        try { return StrictUtf8.GetString(Convert.FromBase64String(text)); }
        catch (Exception e) when (e is FormatException or DecoderFallbackException) { return null; }
    }

    private static void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return "User { id = " + _id + ", gamePackageId = " + gamePackageId + ", " + "gameId = " + gameId.ToString(c) + ", "
               + "deviceId = " + deviceId + ", adsId = " + adsId + ", " + "platform = " + platform + ", "
               + "gameConfig = " + ZorvanJson.Compact(gameConfig) + ", " + "locked = " + (locked ? "True" : "False") + ", "
               + "coin = " + _coin.ToString(c) + ", " + "exp = " + _exp.ToString(c) + ", " + "levelMapCurrent = " + _levelMapCurrent.ToString(c) + ", "
               + "gameData = " + _gameData + ", " + "tapJoy = " + tapJoy + ", " + "ironSource = " + ironSource + " " + "}";
    }
}
