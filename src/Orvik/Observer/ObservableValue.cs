namespace Orvik;

/// <summary>A value that raises <see cref="OnValueChanged"/> when it changes.</summary>
public class ObservableValue<T>
{
    public event Action<T>? OnValueChanged;

    private T _value;

    public ObservableValue() : this(default!) { }

    public ObservableValue(T initValue) => _value = initValue;

    /// <summary>Setting an equal value does nothing; a null current value always takes the new one and notifies.</summary>
    public T Value
    {
        get => _value;
        set
        {
            if (_value is not null && _value.Equals(value)) return;
            _value = value;
            OnValueChanged?.Invoke(value);
        }
    }

    public void ForceSet(T value)
    {
        _value = value;
        OnValueChanged?.Invoke(value);
    }

    public void SetWithoutNotify(T value) => _value = value;
}
