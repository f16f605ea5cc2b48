namespace Configs;

public sealed partial class ProjectIdentifierAttribute
{
    /// <summary>
    /// One id group: its allocation counter (stored in the file) and, at authoring time, which asset
    /// holds which id (built in memory only).
    /// </summary>
    public sealed class ObjData
    {
        /// <summary>The next candidate id.</summary>
        public uint id;

        /// <summary>Asset to id.</summary>
        public readonly Dictionary<IUniqueFile, uint> objId = new(ReferenceEqualityComparer.Instance);

        /// <summary>Id to asset.</summary>
        public readonly Core.SafeDictionary<uint, IUniqueFile> idObj = new();

        /// <summary>Hands out the lowest free id at or above the counter and moves the counter just past it.</summary>
        public uint GetNew()
        {
            uint result;
            bool taken;
            do
            {
                taken = idObj.ContainsKey(id);
                result = id;
                id = checked(id + 1); // wrapping round would hand out ids below the counter again
            }
            while (taken);

            return result;
        }

        /// <summary>
        /// Gives the asset the id, taking it from any asset that held it. Registering one asset twice
        /// fails (ArgumentException) and then changes nothing.
        /// </summary>
        public void Set(IUniqueFile obj, uint value)
        {
            ArgumentNullException.ThrowIfNull(obj);
            objId.Add(obj, value);
            if (idObj.TryGetValue(value, out var holder) && !ReferenceEquals(holder, obj)) objId.Remove(holder);
            idObj[value] = obj;
        }

        /// <summary>Moves the counter to the largest id in use (0 for an empty group), so the next new id skips it.</summary>
        public void UpdateId()
        {
            uint largest = 0;
            foreach (var pair in idObj)
            {
                if (pair.Key > largest) largest = pair.Key;
            }

            id = largest;
        }

        /// <summary>Forgets every id of the group and sets the counter to 0.</summary>
        public void ResetId()
        {
            objId.Clear();
            idObj.Clear();
            id = 0;
        }
    }
}
