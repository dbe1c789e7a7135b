using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Game.Build;

/// <summary>
/// The web board: four web slots, one per web launcher of the spider. The web in each slot sets that launcher's level
/// for the next run through the stored "WebSpawnString" (one digit per slot, front first, "0" for an empty one), which
/// the magazine reads when the run starts. It is hidden, with its surroundings, while the egg panel is open.
/// </summary>
public sealed class WebSpawnManager : Component
{
    /// <summary>The scene's web board (claimed when created; see <see cref="InstanceRegistry"/>).</summary>
    public static WebSpawnManager? Instance => InstanceRegistry.Find<WebSpawnManager>();

    /// <summary>The board's surroundings, hidden with it.</summary>
    public GameObject? env;

    /// <summary>The web slots in storage order.</summary>
    public SpawnController[] _spawnArray = Array.Empty<SpawnController>();

    private char[] digits = Array.Empty<char>();
    private Action<bool>? onEggPanelState;
    private bool loaded;

    private Progress Progress => Progress.Of(World);

    protected override void Awake()
    {
        World.Instances.Claim(this);
        Progress.KeepWebBoardStored();
        if (GameManager.Instance is { } manager) manager.OnEggPanelState += onEggPanelState = OnEggPanelState;
    }

    protected override void OnDestroy()
    {
        if (onEggPanelState != null && GameManager.Instance is { } manager) manager.OnEggPanelState -= onEggPanelState;
    }

    protected override void Start() => Load();

    /// <summary>Puts the stored webs on the slots, one character per slot as far as both go; a non-digit is an empty slot.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        string stored = Progress.WebSpawnString;
        int count = Math.Min(stored.Length, _spawnArray.Length);
        for (int i = 0; i < count; i++)
        {
            int level = BoardDigits.LevelAt(stored, i);
            if (level >= 0 && !_spawnArray[i].IsFull) _spawnArray[i].CreateChest(level, true);
        }
    }

    /// <summary>Stores the board: per slot its web's digit, "0" for an empty slot.</summary>
    public void AdjustSpawnString()
    {
        if (digits.Length != _spawnArray.Length) digits = new char[_spawnArray.Length];
        for (int i = 0; i < _spawnArray.Length; i++)
        {
            var piece = _spawnArray[i].IsFull ? _spawnArray[i].CurrentChest : null;
            digits[i] = piece == null ? '0' : BoardDigits.Digit(piece.CurrentLevel);
        }
        Progress.StoreWebBoard(digits);
    }

    public void OpenOutLineWithLevel(int level, bool isWeb)
    {
        for (int i = 0; i < _spawnArray.Length; i++)
            if (_spawnArray[i].IsFull) _spawnArray[i].CurrentChest?.OpenOutLineWithLevel(level, isWeb);
    }

    public void CloseOutLineWithLevel(int level)
    {
        for (int i = 0; i < _spawnArray.Length; i++)
            if (_spawnArray[i].IsFull) _spawnArray[i].CurrentChest?.CloseOutLineWithLevel(level);
    }

    /// <summary>Hidden with its surroundings while the egg panel is open.</summary>
    public void OnEggPanelState(bool status)
    {
        env?.SetActive(!status);
        GameObject.SetActive(!status);
    }
}
