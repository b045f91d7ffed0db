/*
 * Pins the title format of PhotoKeeper: midnight reads 12 and 15:05:09 reads 03-05-09, so photos
 * taken twelve hours apart on one date can share a title.
 */
using Xunit;

namespace Emberkin.Game.Tests.Photo;

public class PhotoTitleTests
{
    [Theory]
    [InlineData(2024, 3, 2, 15, 5, 9, "Screenshot-24-03-02-03-05-09")] // 12-hour, no AM/PM
    [InlineData(2024, 3, 2, 0, 0, 0, "Screenshot-24-03-02-12-00-00")]
    [InlineData(2031, 12, 31, 11, 59, 59, "Screenshot-31-12-31-11-59-59")]
    public void The_title_is_the_two_digit_date_and_twelve_hour_time(int y, int mo, int d, int h, int mi, int s, string title) =>
        Assert.Equal(title, PhotoKeeper.Title(new DateTime(y, mo, d, h, mi, s)));
}
