using Game.Market;
using Factor = Game.Payment.Factor;

namespace Zarvelo.Shop;

public sealed partial class PaymentsManager
{
    /// <summary>Something the shop sells.</summary>
    public sealed class ProductDetail
    {
        public string? Name { get; set; }
        public string? Description { get; set; }

        /// <summary>Its id at the store.</summary>
        public string? ProductName { get; set; }

        /// <summary>Its id in the catalogue; -1 when there is no such product.</summary>
        public int Id { get; set; } = -1;

        /// <summary>In toman.</summary>
        public long Price { get; set; }
    }

    /// <summary>One purchase at the store.</summary>
    public sealed class PurchaseItem
    {
        public string? ProductId { get; set; }
        public string? Payload { get; set; }

        /// <summary>For the store and the payments server only: never for a log or for analytics.</summary>
        public string? Token { get; set; }

        public string? OrderId { get; set; }
        public long PurchaseTime { get; set; }
        public string? PurchaseState { get; set; }
        public string? Type { get; set; }
        public string? PackageName { get; set; }
    }

    /// <summary>The store, what it sells, and the hooks by which the game takes part in a purchase.</summary>
    public sealed class GamePay
    {
        public required GameMarket Market { get; init; }
        public List<ProductDetail> Product { get; set; } = [];

        /// <summary>Does the game's part, and then sets <see cref="SuccessfullyPayment"/>.</summary>
        public Action<ProductDetail>? ConfirmPaymnet { get; set; }

        public Action<PurchaseItem, Factor.Data?, ProductDetail>? CompletedPayment { get; set; }

        /// <summary>Sees each purchase report before it is sent, and answers whether the sales record it sends arrived.</summary>
        public Func<PaymentServer, Task<bool>>? ServerPaymnet { get; set; }
    }
}
