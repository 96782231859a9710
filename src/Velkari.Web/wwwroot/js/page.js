// What the game may ask of the page itself: open an address, keep the screen awake, and what
// kind of device this is; and the screen shown after the game quits.

export class PageServices {
  constructor() {
    this.wakeLock = null;
    this.wantAwake = false;
    document.addEventListener('visibilitychange', () => {
      // A wake lock ends when the page is hidden; take it again on return.
      if (document.visibilityState === 'visible' && this.wantAwake) this.keepAwake(true);
    });
  }

  // The device's form, for the game's look and its back key. A TV box tells itself only by its
  // name; a phone or tablet must also be touchable, so a desktop that calls itself one is still a
  // desktop. Which input flies is not decided here: the game takes up the keys, a touch or a pad
  // as the player uses them.
  platformClass() {
    const ua = navigator.userAgent || '';
    if (/\b(SMART-TV|SmartTV|GoogleTV|AppleTV|BRAVIA|AFT[A-Z]|Android TV|CrKey)\b/i.test(ua)) return 'tv';
    if (!(navigator.maxTouchPoints > 0)) return 'desktop';
    if (/iPad|Tablet/i.test(ua) || (/Android/i.test(ua) && !/Mobile/i.test(ua))) return 'tablet';
    if (/Mobi|iPhone|Android/i.test(ua)) return 'phone';
    return 'desktop';
  }

  open(url) {
    // Only web addresses: anything else (javascript:, data:) is refused with a note.
    if (!/^https?:\/\//i.test(url) && !/^mailto:/i.test(url)) {
      console.warn('Refused to open a non-web address: ' + url);
      return;
    }
    window.open(url, '_blank', 'noopener');
  }

  async keepAwake(awake) {
    this.wantAwake = awake;
    try {
      if (awake && !this.wakeLock && navigator.wakeLock) {
        this.wakeLock = await navigator.wakeLock.request('screen');
        this.wakeLock.addEventListener('release', () => { this.wakeLock = null; });
      } else if (!awake && this.wakeLock) {
        await this.wakeLock.release();
        this.wakeLock = null;
      }
    } catch {
      // Not allowed now (hidden page, no user activation): the screen follows the device's rule.
    }
  }

  showEnded() {
    document.body.dataset.state = 'ended';
    const loading = document.getElementById('loading');
    document.getElementById('loading-caption').textContent = 'The game has ended. Reload the page to play again.';
    loading.classList.remove('done');
  }
}
