/*
 * Tests Field, a value cell that holds its own value, forwards to a shared cell or stays constant,
 * and TextIntRef, which shows such a cell as text. Writes go through SetValue, which notifies
 * subscribers before it returns, so the cell tests read their results straight away without
 * running frames. The scene supplies the error log for writes to constants and the objects that
 * carry the text component.
 */
using Core;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Core;

public sealed class ValueCellTests : IDisposable
{
    private readonly CoreScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A plain shared cell standing in for a variable asset.</summary>
    private sealed class SharedCell<T>(T start) : IVar<T>
    {
        private Action<T>? onChanged;

        public T Value { get; private set; } = start;

        public event Action<T> OnChanged
        {
            add => onChanged += value;
            remove => onChanged -= value;
        }

        public void SetValue(T value)
        {
            // The value is stored before subscribers are told, so one that reads Value in its
            // callback sees the new one. Equal values are not filtered out.
            Value = value;
            onChanged?.Invoke(value);
        }
    }

    private sealed class Holder
    {
        /// <summary>
        /// The plain int is converted to a cell that keeps its own value, starting at 1, and
        /// accepts writes.
        /// </summary>
        public Field<int> cell = 1;
    }

    [Fact]
    public void A_memory_cell_notifies_every_write_even_of_the_same_value()
    {
        var holder = new Holder();
        var seen = new List<int>();
        holder.cell.OnChanged += seen.Add;

        holder.cell.SetValue(4);
        // Writes the same value again: the cell makes no comparison, so seen gets a second 4.
        holder.cell.SetValue(4);

        Assert.Equal([4, 4], seen);
        Assert.Equal(4, holder.cell.Value);
        Assert.Equal(4, (int)holder.cell);
    }

    [Fact]
    public void Subscribers_run_in_order_over_the_list_as_it_stood_when_the_notification_began()
    {
        var holder = new Holder();
        var calls = new List<string>();
        Action<int>? late = null;
        Action<int> second = v => calls.Add($"second {v}");
        late = v => calls.Add($"late {v}");
        holder.cell.OnChanged += v =>
        {
            calls.Add($"first {v}");
            holder.cell.OnChanged -= second; // removed during the run: still called in it
            holder.cell.OnChanged += late;   // added during the run: first called next time
        };
        // Has to be subscribed after the handler above, so that it is still waiting for its turn
        // when that handler removes it.
        holder.cell.OnChanged += second;

        holder.cell.SetValue(1);
        holder.cell.SetValue(2);

        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], calls);
    }

    [Fact]
    public void A_reference_cell_reads_writes_and_subscribes_through_its_target()
    {
        var shared = new SharedCell<int>(7);
        var a = new Holder { cell = Field<int>.Referencing(shared) };
        var b = new Holder { cell = Field<int>.Referencing(shared) };
        var seen = new List<int>();
        // The subscription ends up on the shared cell, which is why writes through b and on the
        // target itself both reach it.
        a.cell.OnChanged += seen.Add;

        b.cell.SetValue(9);   // a change made through another reference
        shared.SetValue(11);  // and one made on the target itself

        Assert.Equal([9, 11], seen);
        Assert.Equal(11, a.cell.Value);
        Assert.False(a.cell.ShowValue);
    }

    [Fact]
    public void A_constant_cell_keeps_its_value_ignores_subscribers_and_logs_each_write()
    {
        var holder = new Holder { cell = Field<int>.Constant(3) };
        var seen = new List<int>();
        holder.cell.OnChanged += seen.Add;

        // A write to a constant does not throw. It leaves the value at 3 and logs one error each
        // time, so two writes give two entries.
        holder.cell.SetValue(5);
        holder.cell.SetValue(6);

        Assert.Equal(3, holder.cell.Value);
        Assert.Empty(seen);
        Assert.Equal(["Trying to set constant value", "Trying to set constant value"], scene.Logged(LogLevel.Error));
        Assert.True(holder.cell.ShowValue);
    }

    [Fact]
    public void A_reference_cell_without_a_target_acts_as_its_own_memory_cell()
    {
        // A reference with no target falls back on its own value, here 2 at first, and can be
        // written and watched like a memory cell.
        var holder = new Holder { cell = new Field<int>(Field<int>.Type.Reference, 2) };
        var seen = new List<int>();
        holder.cell.OnChanged += seen.Add;

        holder.cell.SetValue(8);

        Assert.Equal(8, holder.cell.Value);
        Assert.Equal([8], seen);
    }

    [Theory]
    [InlineData("x", "", -3, "x-3")]
    [InlineData("", " coins", 12000, "12000 coins")]
    [InlineData("$", "!", 0, "$0!")]
    public void TextIntRef_shows_prefix_plain_decimal_and_suffix(string prefix, string suffix, int value, string expected)
    {
        var label = new Label();
        var go = scene.Object();
        // Inactive while it is set up, so that the text is first built on activation, with label,
        // prefix, suffix and value all present.
        go.SetActive(false);
        var view = go.AddComponent<TextIntRef>();
        view.text = label;
        view.prefix = prefix;
        view.suffix = suffix;
        view.value = value;
        go.SetActive(true);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void TextIntRef_follows_a_referenced_cell_and_lets_go_of_it_when_destroyed()
    {
        var shared = new SharedCell<int>(5);
        var label = new Label();
        var go = scene.Object();
        go.SetActive(false);
        var view = go.AddComponent<TextIntRef>();
        view.text = label;
        view.value = Field<int>.Referencing(shared);
        go.SetActive(true);
        Assert.Equal("5", label.Text);

        shared.SetValue(6);
        Assert.Equal("6", label.Text);

        go.Destroy();
        // One frame lets the destruction run its course before the next write. The shared cell
        // outlives the view, so a subscription left behind would change the label to 7.
        scene.Frames(1);
        shared.SetValue(7);
        Assert.Equal("6", label.Text);
    }

    private sealed class Label : ITextView
    {
        public string Text { get; set; } = string.Empty;
    }
}
