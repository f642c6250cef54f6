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
}
