namespace Orvik;

/// <summary>The revenue of one completed purchase, as event tracking reports it.</summary>
public sealed class IAPRevenueData
{
    public string productID;
    public string currency;
    public decimal price;
    public string transactionID;
    public string purchaseToken;
    /// <summary>Where in the app the purchase started.</summary>
    public string location;

    public IAPRevenueData(string productID, string currency, decimal price, string transactionID, string purchaseToken, string location)
    {
        this.productID = productID;
        this.currency = currency;
        this.price = price;
        this.transactionID = transactionID;
        this.purchaseToken = purchaseToken;
        this.location = location;
    }
}
