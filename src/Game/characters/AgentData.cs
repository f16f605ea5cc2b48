using System.Numerics;

namespace Gameplay.Characters;

/// <summary>Judges the progress of one walk: arrived within the stopping distance, or stuck where it stands.</summary>
public struct AgentData
{
    /// <summary>Seconds without moving after which a walk counts as ended.</summary>
    public const float StuckTimeThreshold = 0.5f;

    /// <summary>A character that got stuck this close (squared) to its destination counts as arrived.</summary>
    public const float DistanceThresholdSqr = 0.25f;

    // Movement below this (squared) is standing still.
    private const float SamePositionSqr = 1e-10f;

    /// <summary>Where the character is sent.</summary>
    public Vector3 Destination;

    /// <summary>Square of the stopping distance given with the request.</summary>
    public float stoppingDistanceSqr;

    /// <summary>Position at the previous sample.</summary>
    public Vector3 prevPos;

    /// <summary>Time for which the position has not changed.</summary>
    public float stuckSec;

    /// <summary>Squared distance to the destination at the last sample in which the character had moved.</summary>
    public float distSqr;

    /// <summary>A fresh judgement of a walk to the destination.</summary>
    public AgentData(Vector3 destination, float stoppingDistance)
    {
        Destination = destination;
        stoppingDistanceSqr = stoppingDistance * stoppingDistance;
        prevPos = new Vector3(float.NegativeInfinity);
        stuckSec = 0f;
        distSqr = float.MaxValue;
    }

    /// <summary>How a walk stands.</summary>
    public enum Status : byte
    {
        /// <summary>Still on the way.</summary>
        NotReached = 0,

        /// <summary>Stuck away from the destination.</summary>
        Failed = 1,

        /// <summary>Within the stopping distance, or stuck close enough.</summary>
        Reached = 2,
    }

    /// <summary>Samples the character's position, delta seconds after the previous sample.</summary>
    public Status GetStatus(Vector3 currentPosition, float delta)
    {
        if (Vector3.DistanceSquared(currentPosition, prevPos) < SamePositionSqr)
        {
            stuckSec += delta;
            if (stuckSec < StuckTimeThreshold) return Status.NotReached;
            stuckSec = 0f;
            return distSqr <= DistanceThresholdSqr ? Status.Reached : Status.Failed;
        }

        prevPos = currentPosition;
        stuckSec = 0f;
        distSqr = Vector3.DistanceSquared(currentPosition, Destination);
        return distSqr <= stoppingDistanceSqr ? Status.Reached : Status.NotReached;
    }
}
