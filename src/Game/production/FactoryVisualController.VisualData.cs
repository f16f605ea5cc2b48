using System.Numerics;
using Engine.Scene;

namespace Game.Production;

public partial class FactoryVisualController
{
    /// <summary>One level's model: its template, how it sits in the container, and where the status display goes.</summary>
    public struct VisualData
    {
        /// <summary>The model's template; its root carries a <see cref="FactoryVisual"/>.</summary>
        public Prefab? prefab;

        /// <summary>The model's rotation in the container.</summary>
        public Quaternion rotation;

        /// <summary>The model's local position.</summary>
        public Vector3 offset;

        /// <summary>Added to the display anchor's first position.</summary>
        public Vector3 uiOffset;

        /// <summary>A model placed without turn or offset.</summary>
        public VisualData(Prefab prefab)
        {
            this.prefab = prefab;
            rotation = Quaternion.Identity;
            offset = Vector3.Zero;
            uiOffset = Vector3.Zero;
        }
    }
}
