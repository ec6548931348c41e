using System.Globalization;
using Engine;

namespace Orvik;

/// <summary>An in-app product: its identifiers and the price to show (the store's text once known).</summary>
public class IAPProductSO : AssetRecord
{
    public event Action<string>? OnPriceStringChanged;

    public string id = "";
    public string androidProductId = "";
    public string iosProductId = "";
    public float defaultPrice;
    private string _priceString = "";

    /// <summary>The store's localized price text, or the default price followed by "$" until the store reports one.</summary>
    public string PriceString
    {
        get => string.IsNullOrEmpty(_priceString) ? string.Format(CultureInfo.CurrentCulture, "{0}$", defaultPrice) : _priceString;
        set
        {
            _priceString = value;
            OnPriceStringChanged?.Invoke(value);
        }
    }
}
