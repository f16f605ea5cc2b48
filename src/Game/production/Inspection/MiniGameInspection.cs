using System.Collections;
using System.Numerics;
using Configs;
using Core;
using Core.Routines;
using Engine.Scene;
using Game.Audio;
using Microsoft.Extensions.Logging;

namespace Game.Production.Inspection;

/// <summary>
/// The magnifier mini-game: a sample of the product lies on the bench, defective or not by its factory's
/// defect chance, and the player sweeps the glass over it. Sweeping every volume of a flawless sample
/// passes it; a defective sample can end only by touching its flaw, whose report comes after the glass's
/// delay. The result shows as a badge (and, for a defect, a large picture), then goes back to the station.
/// </summary>
public sealed class MiniGameInspection : Behaviour
{
    /// <summary>Seconds after the game opens before the glass appears.</summary>
    public const float GlassDelay = 0.5f;

    /// <summary>Seconds a passed result stays on screen.</summary>
    public const float PassedSeconds = 1f;

    /// <summary>Seconds the defect display takes to grow and to shrink.</summary>
    public const float DefectPopSeconds = 0.1f;

    /// <summary>Seconds the defect display stays up.</summary>
    public const float DefectSeconds = 2f;

    /// <summary>Seconds after the defect display has gone before the game closes.</summary>
    public const float DefectTailSeconds = 0.2f;

    /// <summary>The glass.</summary>
    public Magnify? magnify;

    /// <summary>The sweep's progress.</summary>
    public ProgressBar? progressBar;

    /// <summary>Where the sample is laid.</summary>
    public Transform? spawnInspectObjectTransform;

    /// <summary>The product's picture with the result badge.</summary>
    public Preview? preview;

    /// <summary>The large picture shown when a defect is found.</summary>
    public DefectDisplay? defectDisplay;

    /// <summary>Where the glass was at its first game; every later game puts it back there.</summary>
    public Vector3 magnifyStartPosition;

    /// <summary>The sample in place.</summary>
    public FinishedItem? currentItem;

    /// <summary>Authored reactions to a passed sample.</summary>
    public readonly EventList onGoodResult = new();

    /// <summary>Authored reactions to a found defect.</summary>
    public readonly EventList onBadResult = new();

    private readonly Action<float> progressUpdated;
    private readonly Action foundDefect;
    private bool ending;
    private bool subscribed;

    /// <summary>A mini-game waiting for its first sample.</summary>
    public MiniGameInspection()
    {
        progressUpdated = ProgressUpdated;
        foundDefect = FoundDefect;
    }

    /// <summary>The game ended with this result (true = passed), just before it closes.</summary>
    public event Action<bool>? OnFinished;

    /// <summary>The swept share, as the glass reports it.</summary>
    public event Action<float> OnProgressUpdated
    {
        add
        {
            if (magnify != null) magnify.OnProgressUpdated += value;
        }

        remove
        {
            if (magnify != null) magnify.OnProgressUpdated -= value;
        }
    }

    /// <summary>The game is showing its result.</summary>
    public bool Ending => ending;

    /// <summary>Sets a game up for a product: its pictures, a fresh sample (the defect roll happens here) and the glass back at its place.</summary>
    public void Init(ItemConfig item)
    {
        ArgumentNullException.ThrowIfNull(item);
        ending = false;
        preview?.Init(item);
        defectDisplay?.Init(item);
        if (currentItem != null)
        {
            // Off at once, gone at the end of the frame: its volumes must not count in this game.
            currentItem.GameObject.SetActive(false);
            currentItem.GameObject.Destroy();
            currentItem = null;
        }

        if (magnify != null)
        {
            if (magnifyStartPosition == Vector3.Zero) magnifyStartPosition = magnify.Transform.Position;
            else magnify.Transform.Position = magnifyStartPosition;
        }

        var look = item.FinishedItemPrefab;
        if (look == null)
        {
            FinishAtOnce(true, $"{item.Name} has no inspection sample");
            return;
        }

        var go = look.Instantiate(spawnInspectObjectTransform ?? Transform);
        currentItem = go.GetComponent<FinishedItem>();
        if (currentItem == null)
        {
            go.Destroy();
            FinishAtOnce(true, $"the sample of {item.Name} has no volumes to sweep");
            return;
        }

        magnify?.Init(currentItem.ColliderCount, currentItem.Transform.Position.Y + currentItem.Height);
    }

    /// <summary>Ends the game as passed (for a scene control).</summary>
    public void OnInspectionFinished() => End(true);

    /// <summary>Ends a game that cannot be played, logging why, so the batch is not held up.</summary>
    public void FinishAtOnce(bool result, string why)
    {
        ProductionLog.Log.LogError("Inspection mini-game skipped: {Why}", why);
        End(result);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        defectDisplay?.Hide(0f);
        if (magnify != null)
        {
            magnify.GameObject.SetActive(false);
            magnify.OnFoundDefect += foundDefect;
            magnify.OnProgressUpdated += progressUpdated;
            subscribed = true;
        }

        StartRoutine(ShowGlass());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (!subscribed || magnify == null) return;
        magnify.OnFoundDefect -= foundDefect;
        magnify.OnProgressUpdated -= progressUpdated;
        subscribed = false;
    }

    private IEnumerator ShowGlass()
    {
        yield return Waiters.Wait(GlassDelay);
        if (!ending) magnify?.GameObject.SetActive(true);
    }

    private void ProgressUpdated(float value)
    {
        progressBar?.OnProgressUpdated(value);
        if (value >= 1f) End(true);
    }

    private void FoundDefect() => End(false);

    private void End(bool passed)
    {
        if (ending || !IsActiveAndEnabled) return;
        ending = true;
        StartRoutine(ShowResult(passed));
    }

    private IEnumerator ShowResult(bool passed)
    {
        preview?.SetResult(passed);
        AudioController.Instance?.PlayOneShot(passed ? GameSounds.InspectionPassed : GameSounds.DefectFound);
        if (passed)
        {
            onGoodResult.Invoke();
            yield return Waiters.Wait(PassedSeconds);
        }
        else
        {
            onBadResult.Invoke();
            defectDisplay?.Show(DefectPopSeconds);
            magnify?.GameObject.SetActive(false);
            yield return Waiters.Wait(DefectPopSeconds);
            yield return Waiters.Wait(DefectSeconds);
            defectDisplay?.Hide(DefectPopSeconds);
            yield return Waiters.Wait(DefectPopSeconds);
            yield return Waiters.Wait(DefectTailSeconds);
        }

        OnFinished?.Invoke(passed);
        GameObject.SetActive(false);
    }
}
