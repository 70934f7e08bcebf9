using System.Runtime.CompilerServices;

namespace Tessarin.Pagodix.Core.Board.Model;

/// <summary>
/// A property bag whose writes notify the handlers registered under the property's name. Derived
/// models declare each observable property as a pair of accessors over <see cref="GetProperty{T}"/>
/// and <see cref="SetProperty{T}"/>; the name is the only link between a property and its watchers.
/// </summary>
public abstract class ModelBase
{
    // Flags flip often (every tile's selection, twice a tile in a deal); both values are boxed once.
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private readonly Dictionary<string, object?> _valuesByPropertyName;

    // Most models (the tiles of a deal the rules play without a view) are never watched.
    private Dictionary<string, List<Action>>? _handlersByPropertyName;

    protected ModelBase()
        : this(0)
    {
    }

    /// <param name="observableProperties">How many observable properties the model declares, so that the bag is made at its size once.</param>
    protected ModelBase(int observableProperties)
    {
        _valuesByPropertyName = new Dictionary<string, object?>(observableProperties);
    }

    /// <summary>
    /// Registers each handler under its property name and runs it once at once, so that the
    /// registration is the watcher's first display.
    /// </summary>
    public void WatchProperties(params (string PropertyName, Action Handler)[] pairs)
    {
        foreach (var (propertyName, handler) in pairs)
        {
            WatchProperty(propertyName, handler);
            handler();
        }
    }

    /// <summary>The stored value, or the zero value of <typeparamref name="T"/> when never written.</summary>
    protected T GetProperty<T>([CallerMemberName] string propertyName = "") =>
        _valuesByPropertyName.TryGetValue(propertyName, out var value) ? (T)value! : default!;

    /// <summary>
    /// Stores the value and notifies the property's handlers, unless the property is present and
    /// already holds an equal value (value equality for value types, identity for objects).
    /// </summary>
    protected void SetProperty<T>(T value, [CallerMemberName] string propertyName = "")
    {
        if (_valuesByPropertyName.TryGetValue(propertyName, out var stored) && IsSameValue(stored, value))
        {
            return;
        }

        _valuesByPropertyName[propertyName] = Box(value);
        PropertyChanged(propertyName);
    }

    private static object? Box<T>(T value) =>
        typeof(T) == typeof(bool) ? ((bool)(object)value! ? BoxedTrue : BoxedFalse) : value;

    /// <summary>Runs the handlers registered under the name, in registration order.</summary>
    protected void PropertyChanged(string propertyName)
    {
        if (_handlersByPropertyName is null || !_handlersByPropertyName.TryGetValue(propertyName, out var handlers))
        {
            return;
        }

        // A handler may register further handlers; they run from the next change on.
        var count = handlers.Count;
        for (var i = 0; i < count; i++)
        {
            handlers[i]();
        }
    }

    internal void WatchProperty(string propertyName, Action handler)
    {
        _handlersByPropertyName ??= [];
        if (!_handlersByPropertyName.TryGetValue(propertyName, out var handlers))
        {
            handlers = [];
            _handlersByPropertyName[propertyName] = handlers;
        }

        handlers.Add(handler);
    }

    private static bool IsSameValue<T>(object? stored, T value) =>
        typeof(T).IsValueType
            ? stored is T storedValue && EqualityComparer<T>.Default.Equals(storedValue, value)
            : ReferenceEquals(stored, value);
}
