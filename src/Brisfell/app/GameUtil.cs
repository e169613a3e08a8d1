namespace GameLogic;

/// <summary>One entry of a weighted pick.</summary>
public class WeightRandomData
{
    public int Id;
    public int WeightValue;

    public WeightRandomData() { }

    public WeightRandomData(int id, int weight)
    {
        Id = id;
        WeightValue = weight;
    }
}
