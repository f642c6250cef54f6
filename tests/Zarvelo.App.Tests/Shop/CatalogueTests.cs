/*
 * Checks the built-in product table, the name trimmers and the converters that build SkuInfo
 * objects out of records or dictionaries. The product and trimming tests are plain tables of input
 * and expected output. The converter test sends the same two products through several routes and
 * reduces the results to id and price, so one expected array serves them all.
 */
using Game.Payment;
using static Game.Payment.SKULoader;

namespace Zarvelo.Tests.Shop;

public class CatalogueTests
{
    [Theory]
    [InlineData(1, 29_900, 3000, "یه ذره سکه", 29_900)]
    [InlineData(3, 139_000, 15_000, "یه کیسه سکه", 149_900)]
    [InlineData(6, 999_900, 200_000, "یه گاوصندوق سکه", 1_999_900)]
    [InlineData(11, 29_900, 45, "یه ذره الماس", -100)]
    [InlineData(13, 139_900, 220, "یه کیسه الماس", 1900)]
    [InlineData(7, 0, 3000, null, 29_900)]
    public void A_product_has_its_built_in_price_amount_and_name(int id, long price, long amount, string? name, long undiscounted)
    {
        Assert.Equal((price, name, undiscounted), (GameProducts.Price(id), GameProducts.GetName(id), GameProducts.OrginalPrice(id)));
        Assert.Equal([new("Coins", amount)], GameProducts.Currency(id));
    }

    /// <summary>
    /// The two trimmers differ in what they need before the digits. "a_1b2" loses its 2 in the
    /// first, but the second wants an underscore directly before the digits and returns it whole.
    /// </summary>
    [Theory]
    [InlineData("product_12", "product_", "product")]
    [InlineData("a_1b2", "a_1b", "a_1b2")]
    [InlineData(null, null, null)]
    public void Only_a_final_number_is_cut_from_a_name(string? name, string? withoutNumber, string? withoutSuffix) =>
        Assert.Equal((withoutNumber, withoutSuffix), (RemoveTrailingNumbers(name), RemoveAutomaticNumericSuffix(name)));

    [Fact]
    public void The_mappers_match_names_in_any_case_convert_values_and_leave_out_what_does_not_fit()
    {
        // Three entries give two results: the null one is dropped, while "dear" costs its record
        // only the price, which stays 0.
        Foreign?[] records = [new("a", "12", 1), null, new("b", "dear", 2)];
        Dictionary<string, object?>[] maps =
            [new() { ["PRODUCTID"] = "a", ["price"] = 12, ["Extra"] = 1 }, new() { ["Price"] = "dear", ["ProductId"] = "b" }];
        (string?, long)[] expected = [("a", 12), ("b", 0)];

        Assert.Equal(expected, ConvertClassListToOtherClassList<Foreign, SkuInfo>(records).Select(Gist));
        Assert.Equal(expected, ConvertClassListByKey<Foreign, SkuInfo>(records).Select(Gist));
        Assert.Equal(expected, ConvertDictionaryListToClassList<SkuInfo>(maps).Select(Gist));
        // A single dictionary also yields a list, here of one item.
        Assert.Equal(expected[..1], ConvertDictionaryToClassList<SkuInfo>(maps[0]).Select(Gist));
        Assert.Empty(ConvertDictionaryToClassList<SkuInfo>([]));
        Assert.Null(ConvertClassToOtherClass<Foreign, SkuInfo>(null));

        static (string?, long) Gist(SkuInfo sku) => (sku.ProductId, sku.Price);
    }

    private sealed record Foreign(string PRODUCTID, string PRICE, int Extra);
}
