using System.Numerics;
using Core;
using Engine.Scene;
using Engine.UI;

namespace UI.Common;

/// <summary>Keeps a screen element over a point of the world, on the canvas it is given.</summary>
public interface IUIWorldTargetPositioner : IInitializable<Canvas>
{
    /// <summary>Whether the element is being placed.</summary>
    bool Enabled { get; set; }

    /// <summary>Follows a world point.</summary>
    void SetWorldTarget(Vector3 point);

    /// <summary>Follows where a transform is now (it is not tracked afterwards).</summary>
    void SetWorldTarget(Transform target);
}
